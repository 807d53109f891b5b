using Steadyhand.Content.Palettes;
using Steadyhand.Platform;

namespace Steadyhand.Scenes.Desktoptest;

/// <summary>The range's pictures (crosshairs, the scope) and the skin of the desktop weapons' screen texts, made in code.</summary>
public static class RangeArt
{
    public const string CrossArmH = "desktop_cross_h", CrossArmV = "desktop_cross_v", Scope = "desktop_scope",
        LauncherCross = "desktop_cross_launcher", Ring = "desktop_cross_ring";

    /// <summary>The spread crosshair's horizontal arm (the vertical one is the same turned upright).</summary>
    public static TextureData ArmH() => Textures.Get(CrossArmH) ?? Textures.Register(CrossArmH, 14, 3, (_, _) => ScreenPalette.Crosshair);

    public static TextureData ArmV() => Textures.Get(CrossArmV) ?? Textures.Register(CrossArmV, 3, 14, (_, _) => ScreenPalette.Crosshair);

    /// <summary>
    /// The scope overlay, drawn stretched over the whole screen: so it is made at the screen's shape
    /// (16:9) and its circle stays round. Black outside a clear circle, a thin cross with range marks.
    /// </summary>
    public static TextureData ScopeOverlay() => Textures.Get(Scope) ?? Textures.Register(Scope, 320, 180, (x, y) =>
    {
        float dx = x + 0.5f - 160, dy = y + 0.5f - 90, r = MathF.Sqrt(dx * dx + dy * dy);
        const float radius = 84;
        if (r > radius) return RangePalette.ScopeMask;
        if (r > radius - 2) return RangePalette.ScopeRim;
        bool onCross = (MathF.Abs(dx) < 0.6f || MathF.Abs(dy) < 0.6f) && r > 3;
        bool mark = MathF.Abs(dy) < 2.5f && MathF.Abs(dx) > 2 && MathF.Abs(dx) % 16 < 1.2f
            || MathF.Abs(dx) < 2.5f && dy > 2 && dy % 16 < 1.2f;
        if (onCross || mark) return RangePalette.Reticle;
        // A light vignette towards the rim.
        return RangePalette.Vignette(MathF.Max(0, (r - 50) / (radius - 50)) * 0.35f);
    });

    /// <summary>The launcher's ring, drawn at half size.</summary>
    public static TextureData LauncherRing() => Textures.Get(LauncherCross) ?? Textures.Register(LauncherCross, 64, 64, (x, y) =>
    {
        float dx = x + 0.5f - 32, dy = y + 0.5f - 32, r = MathF.Sqrt(dx * dx + dy * dy);
        bool ring = MathF.Abs(r - 26) < 2.5f, dot = r < 3;
        bool ticks = (MathF.Abs(dx) < 1.5f || MathF.Abs(dy) < 1.5f) && r > 18 && r < 30;
        return ring || dot || ticks ? ScreenPalette.Accent : Color.Clear;
    });

    /// <summary>A small ring with a dot for the shotgun, the grenade and the axe, 33 pixels across (drawn 16 across).</summary>
    public static TextureData SmallRing() => Textures.Get(Ring) ?? Textures.Register(Ring, 33, 33, (x, y) =>
    {
        float dx = x - 16, dy = y - 16, r = MathF.Sqrt(dx * dx + dy * dy);
        return MathF.Abs(r - 13) < 2.2f || r < 2.5f ? ScreenPalette.Crosshair : Color.Clear;
    });

    /// <summary>Captions in the ink colour; numbers and prompts in the accent (the skin's first custom style).</summary>
    public static GuiSkin Skin()
    {
        var skin = new GuiSkin();
        // Small enough that the longest caption ("Throwing Power : ") ends before its value's column.
        skin.Label.FontSize = 14;
        skin.Label.TextColor = ScreenPalette.Ink;
        skin.Add(new GuiStyle("value") { FontSize = 18, TextColor = ScreenPalette.Accent });
        return skin;
    }
}
