using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Content.Palettes;

/// <summary>
/// What a surface of the world is, as far as its colour goes. A layout names the role of each block and
/// the theme's palette gives it a colour, so one plan format serves every theme and a theme can be
/// recoloured in one place.
/// </summary>
public enum MaterialRole
{
    /// <summary>The open ground: quay concrete, sand, jungle floor, pavement, grass beside the runway.</summary>
    Ground,
    /// <summary>Roads, tracks and runways.</summary>
    Road,
    /// <summary>Paved edges and walkways that stand apart from the ground.</summary>
    Paving,
    Water,
    /// <summary>Walls of buildings and compounds.</summary>
    Wall,
    /// <summary>A second wall colour, so a street is not one slab.</summary>
    WallAlt,
    Roof,
    /// <summary>Window rows and openings.</summary>
    Window,
    /// <summary>Low walls, parapets and sandbags the player or enemies crouch behind.</summary>
    Cover,
    Crate,
    /// <summary>Shipping containers and large painted boxes, in three colours.</summary>
    Container,
    ContainerAlt,
    ContainerThird,
    /// <summary>Cranes, gantries and the theme's big painted steel.</summary>
    Crane,
    /// <summary>Bare steel: pipes, railings, tanks, poles.</summary>
    Metal,
    /// <summary>Wooden towers, planks, jetties.</summary>
    Timber,
    Tent,
    Foliage,
    Trunk,
    Rock,
    /// <summary>Signs and accents, in two colours.</summary>
    Sign,
    SignAlt,
    /// <summary>Painted lines on roads and tarmac, and the helipad circle.</summary>
    Marking,
    Hangar,
    /// <summary>The arrow shown over a usable move point.</summary>
    MoveArrow,
    /// <summary>Cloth: market awnings, tarpaulins, shop blinds, in two colours.</summary>
    Awning,
    AwningAlt,
    /// <summary>Thatched and palm-leaf roofs.</summary>
    Thatch,
    /// <summary>A second green, so trees and bushes are not one flat colour.</summary>
    FoliageAlt,
    /// <summary>Parked cars, jeeps and tugs, in two paints.</summary>
    Vehicle,
    VehicleAlt,
    /// <summary>Tyres and rubber.</summary>
    Tyre,
    /// <summary>Lamps, lit windows and headlights: the brightest warm colour of a theme.</summary>
    Lamp,
}

/// <summary>
/// The colours of one theme: sky, fog, light and a colour for every material role the theme's layouts
/// use. Flat, slightly desaturated colours with strong value contrast between ground, cover and figures,
/// never pure black or pure white. Every colour of the world comes from here.
/// </summary>
public sealed class ThemePalette
{
    private readonly Dictionary<MaterialRole, Color> colors;

    private ThemePalette(int theme, string name, Color sky, Color ambient, Color sun, Vector3 sunAngles,
        float fogStart, float fogEnd, Dictionary<MaterialRole, Color> colors)
    {
        Theme = theme;
        Name = name;
        Sky = sky;
        Ambient = ambient;
        Sun = sun;
        SunAngles = sunAngles;
        FogStart = fogStart;
        FogEnd = fogEnd;
        foreach (var (role, color) in Shared) colors.TryAdd(role, color);
        this.colors = colors;
    }

    /// <summary>The theme number (1 to 5), the number of its scene "LEVEL"+n.</summary>
    public int Theme { get; }

    /// <summary>The theme's name as plans write it ("Harbour", "Desert town"...).</summary>
    public string Name { get; }

    /// <summary>The camera's clear colour, also the fog colour, so far things fade into the sky.</summary>
    public Color Sky { get; }

    public Color Ambient { get; }

    /// <summary>The sun's colour; warm, from high and to the side.</summary>
    public Color Sun { get; }

    /// <summary>The sun's direction as Euler angles in degrees (pitch down, then yaw).</summary>
    public Vector3 SunAngles { get; }

    public float FogStart { get; }
    public float FogEnd { get; }

    /// <summary>The roles this theme colours.</summary>
    public IEnumerable<MaterialRole> Roles => colors.Keys;

    /// <summary>True when the theme colours <paramref name="role"/>.</summary>
    public bool Has(MaterialRole role) => colors.ContainsKey(role);

    /// <summary>The colour of a role; throws for a role the theme does not colour (plans are checked for that when they load).</summary>
    public Color this[MaterialRole role] =>
        colors.TryGetValue(role, out var c) ? c : throw new KeyNotFoundException($"the {Name} palette has no colour for {role}");

    /// <summary>Sets the scene's ambient light and fog to this theme (the sun is a <see cref="Light"/> the scene adds).</summary>
    public void ApplyAtmosphere()
    {
        RenderSettings.AmbientColor = Ambient;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Sky;
        RenderSettings.FogStart = FogStart;
        RenderSettings.FogEnd = FogEnd;
    }

    /// <summary>The palette of theme 1 to 5.</summary>
    public static ThemePalette Of(int theme) =>
        theme >= 1 && theme <= All.Count ? All[theme - 1] : throw new ArgumentOutOfRangeException(nameof(theme), theme, "themes are 1 to 5");

    /// <summary>The palette whose <see cref="Name"/> is <paramref name="name"/> (case ignored), or null.</summary>
    public static ThemePalette? Named(string name)
    {
        foreach (var p in All)
        {
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) return p;
        }
        return null;
    }

    // The move-point arrow looks the same in every theme.
    private static readonly Dictionary<MaterialRole, Color> Shared = new()
    {
        [MaterialRole.MoveArrow] = new(0.35f, 0.85f, 0.45f),
    };

    /// <summary>Pale blue sky, grey-blue concrete quays, dark water, rust, teal and ochre containers, yellow cranes.</summary>
    public static readonly ThemePalette Harbour = new(1, "Harbour",
        sky: new(0.70f, 0.80f, 0.89f), ambient: new(0.46f, 0.50f, 0.56f), sun: new(1.0f, 0.94f, 0.84f), sunAngles: new(52, 35, 0),
        fogStart: 60, fogEnd: 260, new()
        {
            [MaterialRole.Ground] = new(0.55f, 0.58f, 0.61f),
            [MaterialRole.Paving] = new(0.60f, 0.62f, 0.64f),
            [MaterialRole.Road] = new(0.34f, 0.36f, 0.39f),
            [MaterialRole.Water] = new(0.14f, 0.24f, 0.31f),
            [MaterialRole.Wall] = new(0.68f, 0.66f, 0.62f),
            [MaterialRole.WallAlt] = new(0.56f, 0.50f, 0.46f),
            [MaterialRole.Roof] = new(0.24f, 0.26f, 0.29f),
            [MaterialRole.Window] = new(0.27f, 0.33f, 0.40f),
            [MaterialRole.Cover] = new(0.62f, 0.60f, 0.56f),
            [MaterialRole.Crate] = new(0.58f, 0.45f, 0.28f),
            [MaterialRole.Container] = new(0.62f, 0.27f, 0.19f),
            [MaterialRole.ContainerAlt] = new(0.18f, 0.48f, 0.50f),
            [MaterialRole.ContainerThird] = new(0.76f, 0.58f, 0.22f),
            [MaterialRole.Crane] = new(0.88f, 0.72f, 0.18f),
            [MaterialRole.Metal] = new(0.44f, 0.47f, 0.50f),
            [MaterialRole.Timber] = new(0.66f, 0.57f, 0.44f),
            [MaterialRole.Marking] = new(0.86f, 0.80f, 0.40f),
            [MaterialRole.Vehicle] = new(0.70f, 0.66f, 0.58f),
            [MaterialRole.VehicleAlt] = new(0.26f, 0.38f, 0.52f),
            [MaterialRole.Tyre] = new(0.14f, 0.14f, 0.15f),
            [MaterialRole.Lamp] = new(0.96f, 0.90f, 0.66f),
        });

    /// <summary>Warm beige sky, sand ground, clay and whitewashed houses, palm green accents.</summary>
    public static readonly ThemePalette DesertTown = new(2, "Desert town",
        sky: new(0.90f, 0.82f, 0.68f), ambient: new(0.56f, 0.50f, 0.44f), sun: new(1.0f, 0.90f, 0.74f), sunAngles: new(58, -40, 0),
        fogStart: 70, fogEnd: 280, new()
        {
            [MaterialRole.Ground] = new(0.80f, 0.68f, 0.48f),
            [MaterialRole.Paving] = new(0.72f, 0.62f, 0.48f),
            [MaterialRole.Road] = new(0.64f, 0.54f, 0.40f),
            [MaterialRole.Wall] = new(0.72f, 0.50f, 0.34f),
            [MaterialRole.WallAlt] = new(0.89f, 0.87f, 0.80f),
            [MaterialRole.Roof] = new(0.74f, 0.60f, 0.44f),
            [MaterialRole.Window] = new(0.30f, 0.26f, 0.24f),
            [MaterialRole.Cover] = new(0.66f, 0.56f, 0.40f),
            [MaterialRole.Crate] = new(0.55f, 0.40f, 0.25f),
            [MaterialRole.Container] = new(0.60f, 0.30f, 0.20f),
            [MaterialRole.ContainerAlt] = new(0.36f, 0.45f, 0.50f),
            [MaterialRole.Metal] = new(0.50f, 0.48f, 0.45f),
            [MaterialRole.Timber] = new(0.50f, 0.38f, 0.26f),
            [MaterialRole.Foliage] = new(0.36f, 0.52f, 0.26f),
            [MaterialRole.Trunk] = new(0.48f, 0.36f, 0.24f),
            [MaterialRole.Rock] = new(0.64f, 0.56f, 0.46f),
            [MaterialRole.Sign] = new(0.22f, 0.50f, 0.46f),
            [MaterialRole.Marking] = new(0.88f, 0.84f, 0.72f),
            [MaterialRole.Awning] = new(0.68f, 0.30f, 0.22f),
            [MaterialRole.AwningAlt] = new(0.26f, 0.46f, 0.56f),
            [MaterialRole.Thatch] = new(0.66f, 0.56f, 0.36f),
            [MaterialRole.FoliageAlt] = new(0.46f, 0.58f, 0.30f),
            [MaterialRole.Vehicle] = new(0.72f, 0.66f, 0.54f),
            [MaterialRole.VehicleAlt] = new(0.40f, 0.50f, 0.56f),
            [MaterialRole.Tyre] = new(0.16f, 0.15f, 0.14f),
            [MaterialRole.Lamp] = new(0.96f, 0.86f, 0.58f),
        });

    /// <summary>Humid green-grey sky, deep green ground, olive tents, brown wooden watchtowers.</summary>
    public static readonly ThemePalette JungleBase = new(3, "Jungle base",
        sky: new(0.62f, 0.68f, 0.62f), ambient: new(0.40f, 0.46f, 0.40f), sun: new(0.96f, 0.94f, 0.82f), sunAngles: new(60, 20, 0),
        fogStart: 70, fogEnd: 330, new()
        {
            [MaterialRole.Ground] = new(0.18f, 0.28f, 0.15f),
            [MaterialRole.Road] = new(0.42f, 0.34f, 0.23f),
            [MaterialRole.Paving] = new(0.48f, 0.46f, 0.40f),
            [MaterialRole.Water] = new(0.18f, 0.28f, 0.24f),
            [MaterialRole.Wall] = new(0.48f, 0.48f, 0.42f),
            [MaterialRole.WallAlt] = new(0.40f, 0.36f, 0.28f),
            [MaterialRole.Roof] = new(0.34f, 0.36f, 0.26f),
            [MaterialRole.Window] = new(0.20f, 0.22f, 0.20f),
            [MaterialRole.Cover] = new(0.52f, 0.48f, 0.34f),
            [MaterialRole.Crate] = new(0.44f, 0.38f, 0.22f),
            [MaterialRole.Container] = new(0.36f, 0.40f, 0.26f),
            [MaterialRole.ContainerAlt] = new(0.30f, 0.36f, 0.32f),
            [MaterialRole.Metal] = new(0.40f, 0.42f, 0.40f),
            [MaterialRole.Timber] = new(0.34f, 0.22f, 0.13f),
            [MaterialRole.Tent] = new(0.42f, 0.44f, 0.26f),
            [MaterialRole.Foliage] = new(0.17f, 0.40f, 0.19f),
            [MaterialRole.Trunk] = new(0.36f, 0.26f, 0.16f),
            [MaterialRole.Rock] = new(0.42f, 0.42f, 0.38f),
            [MaterialRole.Sign] = new(0.74f, 0.56f, 0.20f),
            [MaterialRole.Marking] = new(0.84f, 0.80f, 0.66f),
            [MaterialRole.Awning] = new(0.30f, 0.40f, 0.42f),
            [MaterialRole.AwningAlt] = new(0.52f, 0.46f, 0.28f),
            [MaterialRole.Thatch] = new(0.58f, 0.48f, 0.30f),
            [MaterialRole.FoliageAlt] = new(0.27f, 0.48f, 0.22f),
            [MaterialRole.Vehicle] = new(0.36f, 0.40f, 0.25f),
            [MaterialRole.Tyre] = new(0.14f, 0.14f, 0.13f),
            [MaterialRole.Lamp] = new(0.96f, 0.90f, 0.62f),
        });

    /// <summary>Overcast grey sky, asphalt, concrete towers with window rows, red and blue signs.</summary>
    public static readonly ThemePalette City = new(4, "City",
        sky: new(0.66f, 0.68f, 0.70f), ambient: new(0.48f, 0.49f, 0.52f), sun: new(0.92f, 0.92f, 0.90f), sunAngles: new(48, 60, 0),
        fogStart: 50, fogEnd: 230, new()
        {
            [MaterialRole.Ground] = new(0.52f, 0.52f, 0.50f),
            [MaterialRole.Road] = new(0.27f, 0.28f, 0.30f),
            [MaterialRole.Paving] = new(0.58f, 0.57f, 0.54f),
            [MaterialRole.Wall] = new(0.62f, 0.62f, 0.60f),
            [MaterialRole.WallAlt] = new(0.54f, 0.50f, 0.46f),
            [MaterialRole.Roof] = new(0.66f, 0.66f, 0.64f),
            [MaterialRole.Window] = new(0.28f, 0.34f, 0.42f),
            [MaterialRole.Cover] = new(0.50f, 0.50f, 0.48f),
            [MaterialRole.Crate] = new(0.52f, 0.42f, 0.30f),
            [MaterialRole.Container] = new(0.46f, 0.30f, 0.26f),
            [MaterialRole.ContainerAlt] = new(0.30f, 0.40f, 0.46f),
            [MaterialRole.Metal] = new(0.42f, 0.44f, 0.46f),
            [MaterialRole.Sign] = new(0.72f, 0.20f, 0.18f),
            [MaterialRole.SignAlt] = new(0.20f, 0.34f, 0.66f),
            [MaterialRole.Marking] = new(0.86f, 0.84f, 0.76f),
            [MaterialRole.Foliage] = new(0.30f, 0.44f, 0.28f),
            [MaterialRole.Trunk] = new(0.36f, 0.28f, 0.20f),
            [MaterialRole.FoliageAlt] = new(0.38f, 0.52f, 0.30f),
            [MaterialRole.Timber] = new(0.46f, 0.36f, 0.26f),
            [MaterialRole.Awning] = new(0.62f, 0.22f, 0.20f),
            [MaterialRole.AwningAlt] = new(0.22f, 0.42f, 0.40f),
            [MaterialRole.Vehicle] = new(0.66f, 0.22f, 0.18f),
            [MaterialRole.VehicleAlt] = new(0.24f, 0.36f, 0.56f),
            [MaterialRole.Tyre] = new(0.14f, 0.14f, 0.15f),
            [MaterialRole.Lamp] = new(0.97f, 0.92f, 0.70f),
        });

    /// <summary>Clear cold sky, tarmac with white markings, hangars, a helipad with its circle.</summary>
    public static readonly ThemePalette Airbase = new(5, "Airbase",
        sky: new(0.66f, 0.80f, 0.94f), ambient: new(0.46f, 0.52f, 0.60f), sun: new(0.98f, 0.96f, 0.90f), sunAngles: new(45, -30, 0),
        fogStart: 80, fogEnd: 320, new()
        {
            [MaterialRole.Ground] = new(0.42f, 0.50f, 0.34f),
            [MaterialRole.Road] = new(0.24f, 0.26f, 0.28f),
            [MaterialRole.Paving] = new(0.48f, 0.50f, 0.51f),
            [MaterialRole.Wall] = new(0.60f, 0.62f, 0.60f),
            [MaterialRole.WallAlt] = new(0.50f, 0.52f, 0.46f),
            [MaterialRole.Roof] = new(0.64f, 0.66f, 0.66f),
            [MaterialRole.Window] = new(0.26f, 0.32f, 0.40f),
            [MaterialRole.Cover] = new(0.52f, 0.52f, 0.44f),
            [MaterialRole.Crate] = new(0.46f, 0.44f, 0.30f),
            [MaterialRole.Container] = new(0.40f, 0.44f, 0.32f),
            [MaterialRole.ContainerAlt] = new(0.58f, 0.56f, 0.50f),
            [MaterialRole.Metal] = new(0.46f, 0.49f, 0.52f),
            [MaterialRole.Hangar] = new(0.55f, 0.58f, 0.56f),
            [MaterialRole.Marking] = new(0.88f, 0.88f, 0.84f),
            [MaterialRole.Sign] = new(0.86f, 0.62f, 0.18f),
            [MaterialRole.Awning] = new(0.88f, 0.48f, 0.16f),
            [MaterialRole.AwningAlt] = new(0.44f, 0.50f, 0.40f),
            [MaterialRole.Foliage] = new(0.30f, 0.42f, 0.26f),
            [MaterialRole.FoliageAlt] = new(0.38f, 0.48f, 0.30f),
            [MaterialRole.Trunk] = new(0.36f, 0.28f, 0.20f),
            [MaterialRole.Rock] = new(0.52f, 0.54f, 0.50f),
            [MaterialRole.Vehicle] = new(0.80f, 0.66f, 0.22f),
            [MaterialRole.VehicleAlt] = new(0.36f, 0.42f, 0.34f),
            [MaterialRole.Tyre] = new(0.14f, 0.14f, 0.15f),
            [MaterialRole.Lamp] = new(0.97f, 0.93f, 0.72f),
        });

    /// <summary>The five palettes, theme 1 first.</summary>
    public static IReadOnlyList<ThemePalette> All { get; } = [Harbour, DesertTown, JungleBase, City, Airbase];
}
