using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Weapons;

namespace Steadyhand.Scenes.Templates;

/// <summary>
/// What the HUD shows while aiming, one view per weapon slot under its crosshair object: the sniper
/// rifles' scope (a near-black screen with a clear round glass, a thin reticle with posts and range
/// marks) and the assault rifles' aim (a light vignette round a pale cross with a red dot). The
/// crosshair object carries <see cref="Checkscopes"/>, so each time it comes on it shows the view of
/// the gun in hand.
/// </summary>
public static class ScopeViews
{
    public const string MaskTexture = "Scopemask", VignetteTexture = "Aimvignette", DiscTexture = "Disc";

    /// <summary>The glass's radius on the HUD (whose view is 10 units high).</summary>
    public const float Glass = 4.4f;

    public static Checkscopes Build(Entity crosshairimage)
    {
        var views = new Entity?[WeaponSlots.Count];
        for (int slot = WeaponSlots.FirstAssault; slot <= WeaponSlots.Last; slot++)
            views[slot] = Shapes.Inactive(WeaponSlots.IsSniper(slot) ? Scope(crosshairimage, slot) : RifleSight(crosshairimage, slot));
        var scopes = crosshairimage.AddComponent<Checkscopes>()!;
        scopes.Scopes = views!;
        return scopes;
    }

    private static Entity Scope(Entity parent, int slot)
    {
        var view = Shapes.Empty("Scope" + slot, parent, Vector3.Zero, parent.Layer);
        // The glass's surround: a square picture with a round hole, and plain panels beside it for wide screens.
        var mask = WorldUi.Panel("Mask", view, new Vector3(0, 0, 0.05f), new Vector2(10, 10), ScopePalette.Mask.WithAlpha(0.998f));
        mask.Material.Texture = MaskPicture().Name;
        WorldUi.Panel("Left", view, new Vector3(-11, 0, 0.05f), new Vector2(12.02f, 10.02f), ScopePalette.Mask);
        WorldUi.Panel("Right", view, new Vector3(11, 0, 0.05f), new Vector2(12.02f, 10.02f), ScopePalette.Mask);

        // The reticle: two thin lines across the glass, thick posts toward its edge, range marks below the centre.
        WorldUi.Panel("Across", view, Vector3.Zero, new Vector2(2 * Glass, 0.025f), ScopePalette.Reticle);
        WorldUi.Panel("Upright", view, Vector3.Zero, new Vector2(0.025f, 2 * Glass), ScopePalette.Reticle);
        const float postFrom = 2.4f, post = Glass - postFrom;
        WorldUi.Panel("Postleft", view, new Vector3(-(postFrom + post / 2), 0, 0), new Vector2(post, 0.1f), ScopePalette.Reticle);
        WorldUi.Panel("Postright", view, new Vector3(postFrom + post / 2, 0, 0), new Vector2(post, 0.1f), ScopePalette.Reticle);
        WorldUi.Panel("Postdown", view, new Vector3(0, -(postFrom + post / 2), 0), new Vector2(0.1f, post), ScopePalette.Reticle);
        for (int i = 1; i <= 4; i++)
            WorldUi.Panel("Range" + i, view, new Vector3(0, -0.45f * i, 0), new Vector2(0.34f - 0.05f * i, 0.025f), ScopePalette.Reticle);
        for (int i = 1; i <= 3; i++)
        {
            WorldUi.Panel("Windleft" + i, view, new Vector3(-0.6f * i, 0, 0), new Vector2(0.025f, 0.16f), ScopePalette.Reticle);
            WorldUi.Panel("Windright" + i, view, new Vector3(0.6f * i, 0, 0), new Vector2(0.025f, 0.16f), ScopePalette.Reticle);
        }
        return view;
    }

    private static Entity RifleSight(Entity parent, int slot)
    {
        var view = Shapes.Empty("Sight" + slot, parent, Vector3.Zero, parent.Layer);
        var shade = WorldUi.Panel("Vignette", view, new Vector3(0, 0, 0.05f), new Vector2(18, 10.5f), ScopePalette.Vignette);
        shade.Material.Texture = VignettePicture().Name;
        const float gap = 0.12f, arm = 0.34f;
        WorldUi.Panel("Armleft", view, new Vector3(-(gap + arm / 2), 0, 0), new Vector2(arm, 0.03f), ScopePalette.Cross);
        WorldUi.Panel("Armright", view, new Vector3(gap + arm / 2, 0, 0), new Vector2(arm, 0.03f), ScopePalette.Cross);
        WorldUi.Panel("Armup", view, new Vector3(0, gap + arm / 2, 0), new Vector2(0.03f, arm), ScopePalette.Cross);
        WorldUi.Panel("Armdown", view, new Vector3(0, -(gap + arm / 2), 0), new Vector2(0.03f, arm), ScopePalette.Cross);
        WorldUi.Panel("Dot", view, Vector3.Zero, new Vector2(0.05f, 0.05f), ScopePalette.Dot);
        return view;
    }

    /// <summary>White where the surround covers, clear inside the glass, with a dark rim and a soft one-pixel edge (the panel's colour tints it).</summary>
    private static TextureData MaskPicture()
    {
        const int size = 512;
        return Textures.Get(MaskTexture) ?? Textures.Register(MaskTexture, size, size, (x, y) =>
        {
            float dx = (x + 0.5f) / size * 10 - 5, dy = (y + 0.5f) / size * 10 - 5;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float px = 10f / size;
            float cover = Mathx.Clamp01((r - Glass) / px + 0.5f);
            float rim = r > Glass - 0.12f ? 1 - 0.6f * Mathx.Clamp01((Glass - r) / 0.12f) : 0;
            float a = MathF.Max(cover, rim * 0.85f);
            return ScopePalette.Stencil.WithAlpha(a);
        });
    }

    /// <summary>A round disc with a soft one-pixel edge (the melee dial's face; its panel's colour tints it).</summary>
    public static TextureData DiscPicture()
    {
        const int size = 128;
        return Textures.Get(DiscTexture) ?? Textures.Register(DiscTexture, size, size, (x, y) =>
        {
            float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            return ScopePalette.Stencil.WithAlpha(Mathx.Clamp01((1 - r) * size / 2 + 0.5f));
        });
    }

    /// <summary>Clear in the middle, darkening toward the edges.</summary>
    private static TextureData VignettePicture()
    {
        const int size = 128;
        return Textures.Get(VignetteTexture) ?? Textures.Register(VignetteTexture, size, size, (x, y) =>
        {
            float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
            float r = MathF.Sqrt(dx * dx + dy * dy) / MathF.Sqrt(2);
            float t = Mathx.Clamp01((r - 0.45f) / 0.55f);
            return ScopePalette.Stencil.WithAlpha(t * t * (3 - 2 * t));
        });
    }
}
