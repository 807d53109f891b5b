/*
 * Assembles six weapon models from boxes, cylinders and spheres hung under whatever entity the
 * caller passes. The public builders place their pieces through Bar and Tube, or directly through
 * Part, which hands everything to Shapes.Part. The four gun builders also return a muzzle
 * distance: the rig passes it to Muzzle on the same parent entity, while the world models discard
 * it. All sizes are in the parent's units, so a scaled parent shrinks the model and its muzzle
 * distance together.
 */
using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Scenes.Desktoptest;

/// <summary>
/// The range's weapon models from primitives, in their own space (+z along the barrel), for the rig and
/// for the world models alike. Each builder returns how far along z the muzzle is.
/// </summary>
public static class RangeModels
{
    /// <summary>
    /// The returned distance is typed by hand, so it must follow any change to the barrel: centre
    /// 0.45 plus half of 0.5 ends at 0.70, and 0.72 puts the flash just ahead of it.
    /// </summary>
    public static float Sniper(Entity at)
    {
        Bar(at, "Stock", new Vector3(0, -0.02f, -0.28f), new Vector3(0.05f, 0.1f, 0.28f), FigurePalette.Handle);
        Bar(at, "Body", new Vector3(0, 0, 0.02f), new Vector3(0.06f, 0.08f, 0.36f), FigurePalette.Gun);
        Bar(at, "Grip", new Vector3(0, -0.08f, -0.08f), new Vector3(0.04f, 0.1f, 0.05f), FigurePalette.Gun);
        Tube(at, "Barrel", new Vector3(0, 0.01f, 0.45f), 0.028f, 0.5f, FigurePalette.GunMetal);
        Tube(at, "Scope", new Vector3(0, 0.075f, 0.02f), 0.05f, 0.3f, FigurePalette.Gun);
        // The scope ends at z 0.17; the lens spans 0.165 to 0.185 and is slightly wider, so it
        // shows instead of being buried in the tube.
        Tube(at, "ScopeLens", new Vector3(0, 0.075f, 0.175f), 0.056f, 0.02f, FigurePalette.Glass);
        return 0.72f;
    }

    /// <summary>
    /// The barrel ends at 0.45 + 0.09 = 0.54, just short of the returned 0.55.
    /// </summary>
    public static float Rifle(Entity at)
    {
        Bar(at, "Stock", new Vector3(0, -0.02f, -0.25f), new Vector3(0.05f, 0.09f, 0.22f), FigurePalette.Gun);
        Bar(at, "Body", new Vector3(0, 0, 0.02f), new Vector3(0.07f, 0.1f, 0.34f), FigurePalette.Gun);
        Bar(at, "Magazine", new Vector3(0, -0.12f, 0.06f), new Vector3(0.045f, 0.16f, 0.07f), FigurePalette.GunMetal);
        Bar(at, "Handguard", new Vector3(0, 0, 0.28f), new Vector3(0.06f, 0.07f, 0.2f), FigurePalette.Handle);
        Tube(at, "Barrel", new Vector3(0, 0.01f, 0.45f), 0.025f, 0.18f, FigurePalette.GunMetal);
        Bar(at, "Sight", new Vector3(0, 0.07f, 0.12f), new Vector3(0.02f, 0.04f, 0.03f), FigurePalette.GunMetal);
        return 0.55f;
    }

    /// <summary>The launcher, with its loaded grenade showing at the mouth of the tube.</summary>
    public static float Launcher(Entity at, string loadedName)
    {
        Tube(at, "Tube", new Vector3(0, 0, 0.12f), 0.12f, 0.55f, FigurePalette.SoldierPack);
        Bar(at, "Grip", new Vector3(0, -0.1f, -0.02f), new Vector3(0.04f, 0.12f, 0.05f), FigurePalette.Gun);
        Bar(at, "Sight", new Vector3(0.07f, 0.07f, 0.05f), new Vector3(0.02f, 0.06f, 0.04f), FigurePalette.GunMetal);
        // Centred at 0.37 with a diameter of 0.1, the ball reaches 0.42, past the tube's end at
        // 0.395. The name is the caller's because the rig and the world model give this piece
        // different ones.
        Part(at, loadedName, PrimitiveMesh.Sphere, new Vector3(0, 0, 0.37f), new Vector3(0.1f), FigurePalette.Grenade);
        return 0.42f;
    }

    /// <summary>
    /// The barrel ends at 0.38 + 0.275 = 0.655, so 0.66 clears it.
    /// </summary>
    public static float Shotgun(Entity at)
    {
        Bar(at, "Stock", new Vector3(0, -0.02f, -0.26f), new Vector3(0.05f, 0.1f, 0.25f), FigurePalette.Handle);
        Bar(at, "Body", new Vector3(0, 0, 0), new Vector3(0.065f, 0.09f, 0.25f), FigurePalette.Gun);
        Tube(at, "Barrel", new Vector3(0, 0.015f, 0.38f), 0.035f, 0.55f, FigurePalette.GunMetal);
        Bar(at, "Pump", new Vector3(0, -0.03f, 0.3f), new Vector3(0.06f, 0.06f, 0.16f), FigurePalette.Handle);
        return 0.66f;
    }

    /// <summary>
    /// Returns nothing, since a thrown weapon has no muzzle to place a flash at.
    /// </summary>
    public static void Grenade(Entity at)
    {
        Bar(at, "Hand", new Vector3(0, -0.05f, 0), new Vector3(0.09f, 0.07f, 0.12f), FigurePalette.Skin);
        Part(at, "Grenadebody", PrimitiveMesh.Sphere, new Vector3(0, 0.02f, 0.03f), new Vector3(0.1f), FigurePalette.Grenade);
        Bar(at, "Lever", new Vector3(0.03f, 0.07f, 0.03f), new Vector3(0.015f, 0.06f, 0.02f), FigurePalette.GunMetal);
    }

    public static void Axe(Entity at)
    {
        // Built through Part because Tube would lay it flat along z; the y size is therefore half
        // the handle's length, 0.28 for 0.56.
        var handle = Part(at, "Handle", PrimitiveMesh.Cylinder, new Vector3(0, 0.05f, 0.1f), new Vector3(0.035f, 0.28f, 0.035f), FigurePalette.Handle);
        handle.Entity.LocalRotation = Angles.FromEuler(-20, 0, 0);
        Bar(at, "Blade", new Vector3(0, 0.3f, 0.2f), new Vector3(0.02f, 0.14f, 0.16f), FigurePalette.Blade);
    }

    /// <summary>The flash at the muzzle: a small unlit square facing back along the barrel, with its light (both off until a shot shows them).</summary>
    public static (MeshRenderer Flash, Light Light) Muzzle(Entity at, float z)
    {
        var flash = Part(at, Names.MuzzleFlash, PrimitiveMesh.Quad, new Vector3(0, 0.01f, z), new Vector3(0.09f, 0.09f, 1), FigurePalette.Flash);
        flash.Material.Unlit = true;
        // The light shares the flash's entity, so it sits at the muzzle and follows the kick pivot
        // with it.
        var light = flash.Entity.AddComponent<Light>()!;
        light.Kind = LightKind.Point;
        light.Color = FigurePalette.Flash;
        light.Intensity = 2;
        light.Range = 4;
        return (flash, light);
    }

    private static MeshRenderer Bar(Entity at, string name, Vector3 position, Vector3 size, Color color) =>
        Part(at, name, PrimitiveMesh.Box, position, size, color);

    /// <summary>A round bar lying along z.</summary>
    private static MeshRenderer Tube(Entity at, string name, Vector3 position, float diameter, float length, Color color)
    {
        // The cylinder mesh is two units tall along y, hence the halved length: 0.5 becomes a y
        // scale of 0.25.
        var tube = Part(at, name, PrimitiveMesh.Cylinder, position, new Vector3(diameter, length / 2, diameter), color);
        // The quarter turn about x swings the cylinder's y axis onto the z axis.
        tube.Entity.LocalRotation = Angles.FromEuler(90, 0, 0);
        return tube;
    }

    private static MeshRenderer Part(Entity at, string name, PrimitiveMesh mesh, Vector3 position, Vector3 size, Color color) =>
        Shapes.Part(name, at, mesh, position, size, color);
}
