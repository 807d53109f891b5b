using Steadyhand.Platform;

namespace Steadyhand.Content.Palettes;

/// <summary>
/// The colours of the characters, vehicles, props and effects the templates build. Flat and slightly
/// desaturated, with strong value contrast against every theme's ground, so a figure reads at 100 m
/// through the scope; never pure black or pure white.
/// </summary>
public static class FigurePalette
{
    // ---- people ----------------------------------------------------------------------------------

    public static readonly Color Skin = new(0.78f, 0.60f, 0.47f);
    public static readonly Color Boots = new(0.16f, 0.14f, 0.12f);
    public static readonly Color Gun = new(0.17f, 0.18f, 0.19f);
    public static readonly Color GunMetal = new(0.32f, 0.33f, 0.35f);

    /// <summary>The player: dark blue-grey with a lighter vest.</summary>
    public static readonly Color Player = new(0.22f, 0.27f, 0.33f);
    public static readonly Color PlayerVest = new(0.45f, 0.52f, 0.58f);

    /// <summary>A soldier: olive with a red band.</summary>
    public static readonly Color Soldier = new(0.40f, 0.43f, 0.24f);
    public static readonly Color SoldierPack = new(0.31f, 0.33f, 0.19f);
    public static readonly Color Band = new(0.74f, 0.16f, 0.14f);
    /// <summary>The heavy soldier's darker olive.</summary>
    public static readonly Color Heavy = new(0.30f, 0.33f, 0.18f);

    /// <summary>A boss: black (not quite) with a red cap.</summary>
    public static readonly Color Boss = new(0.09f, 0.09f, 0.10f);
    public static readonly Color BossCap = new(0.78f, 0.13f, 0.12f);

    /// <summary>A named target: a white (not quite) shirt and dark trousers.</summary>
    public static readonly Color Shirt = new(0.90f, 0.90f, 0.87f);
    public static readonly Color Trousers = new(0.20f, 0.21f, 0.25f);

    /// <summary>A hostage: orange.</summary>
    public static readonly Color Hostage = new(0.93f, 0.50f, 0.13f);

    /// <summary>A guard's and an executioner's marks on the soldier's olive.</summary>
    public static readonly Color Guard = new(0.36f, 0.36f, 0.30f);
    public static readonly Color Executioner = new(0.14f, 0.14f, 0.15f);

    // ---- vehicles and props -----------------------------------------------------------------------

    public static readonly Color Helicopter = new(0.30f, 0.34f, 0.26f);
    public static readonly Color Rotor = new(0.12f, 0.12f, 0.13f);
    public static readonly Color Glass = new(0.45f, 0.62f, 0.70f, 0.8f);
    public static readonly Color Van = new(0.82f, 0.82f, 0.78f);
    public static readonly Color VanStripe = new(0.20f, 0.36f, 0.55f);
    public static readonly Color Tyre = new(0.10f, 0.10f, 0.11f);
    public static readonly Color Road = new(0.27f, 0.28f, 0.30f);
    public static readonly Color Flag = new(0.80f, 0.14f, 0.14f);
    /// <summary>Zones are invisible in play; in the preview they show as faint boxes.</summary>
    public static readonly Color Zone = new(0.9f, 0.9f, 0.3f, 0.15f);
    /// <summary>A barrel: red with a yellow band.</summary>
    public static readonly Color Barrel = new(0.74f, 0.15f, 0.12f);
    public static readonly Color BarrelBand = new(0.95f, 0.80f, 0.15f);
    public static readonly Color Broken = new(0.25f, 0.12f, 0.10f);
    /// <summary>A road bomb: a dark box with a blinking red light.</summary>
    public static readonly Color RoadBomb = new(0.14f, 0.15f, 0.14f);
    public static readonly Color BombLight = new(1f, 0.12f, 0.08f);
    public static readonly Color Grenade = new(0.26f, 0.30f, 0.20f);
    public static readonly Color Blade = new(0.75f, 0.77f, 0.80f);
    public static readonly Color Handle = new(0.25f, 0.17f, 0.10f);
    /// <summary>The marker over an objective point (plant, defuse, extraction): warm yellow, unlike the run's stops.</summary>
    public static readonly Color ObjectiveMarker = new(0.96f, 0.78f, 0.16f);
    /// <summary>Markers that only tools show (spawn points, anchors).</summary>
    public static readonly Color Marker = new(0.95f, 0.35f, 0.85f, 0.6f);

    // ---- effects ---------------------------------------------------------------------------------

    /// <summary>A short yellow-white muzzle flash.</summary>
    public static readonly Color Flash = new(1f, 0.93f, 0.62f);
    /// <summary>Thin yellow tracers.</summary>
    public static readonly Color Tracer = new(1f, 0.86f, 0.30f);
    /// <summary>The bullet camera's slow bullet and its thin white trail.</summary>
    public static readonly Color Bullet = new(0.80f, 0.66f, 0.30f);
    public static readonly Color Trail = new(0.95f, 0.95f, 0.95f, 0.7f);
    /// <summary>Dark bullet holes by surface.</summary>
    public static readonly Color HoleMetal = new(0.12f, 0.12f, 0.14f);
    public static readonly Color HoleConcrete = new(0.22f, 0.21f, 0.20f);
    public static readonly Color HoleWood = new(0.20f, 0.13f, 0.07f);
    public static readonly Color HoleDirt = new(0.24f, 0.18f, 0.11f);
    public static readonly Color HoleBlood = new(0.35f, 0.03f, 0.03f);
    /// <summary>Blood: a few dark red billboards.</summary>
    public static readonly Color Blood = new(0.45f, 0.04f, 0.04f);
    /// <summary>An explosion: an orange ball, grey smoke.</summary>
    public static readonly Color Fire = new(0.98f, 0.55f, 0.15f);
    public static readonly Color Smoke = new(0.35f, 0.35f, 0.36f, 0.7f);
    public static readonly Color Dust = new(0.62f, 0.55f, 0.44f, 0.6f);
}
