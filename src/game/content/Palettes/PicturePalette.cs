using Steadyhand.Platform;

namespace Steadyhand.Content.Palettes;

/// <summary>
/// The colours of the pictures painted in code for the level-end pages: the theme views, the objective
/// badges, the stamps and the small emblems. Figures and props take their colours from
/// <see cref="FigurePalette"/> so a soldier on a badge is the soldier of the level.
/// </summary>
public static class PicturePalette
{
    // ---- badges and emblems --------------------------------------------------------------------

    /// <summary>The card behind an objective picture.</summary>
    public static readonly Color Badge = new(0.18f, 0.21f, 0.26f);
    public static readonly Color BadgeRim = new(0.30f, 0.34f, 0.40f);
    /// <summary>Thin marks on a badge: reticles, scope ticks, helipad circles.</summary>
    public static readonly Color Mark = new(0.92f, 0.90f, 0.84f);
    public static readonly Color Coin = new(0.98f, 0.76f, 0.24f);
    public static readonly Color CoinRim = new(0.80f, 0.52f, 0.12f);
    /// <summary>The gun silhouettes of the victory page, light enough to read on the dark panel.</summary>
    public static readonly Color Gunmetal = new(0.58f, 0.61f, 0.66f);
    public static readonly Color GunmetalDark = new(0.36f, 0.38f, 0.42f);

    // ---- stamps ----------------------------------------------------------------------------------

    public static readonly Color StampEliminated = new(0.86f, 0.24f, 0.20f);
    public static readonly Color StampDestroyed = new(0.96f, 0.58f, 0.18f);
    public static readonly Color StampRescued = new(0.34f, 0.62f, 0.95f);
    public static readonly Color StampAccomplished = new(0.36f, 0.80f, 0.42f);
    public static readonly Color StampPending = new(0.95f, 0.70f, 0.22f);

    // ---- the page backdrop -----------------------------------------------------------------------

    public static readonly Color BackdropTop = new(0.13f, 0.15f, 0.20f);
    public static readonly Color BackdropBottom = new(0.04f, 0.05f, 0.07f);

    // ---- theme views: sky top and horizon, ground, structures and accents ------------------------

    public static readonly Color HarbourSky = new(0.62f, 0.76f, 0.88f);
    public static readonly Color HarbourHorizon = new(0.82f, 0.88f, 0.92f);
    public static readonly Color HarbourWater = new(0.14f, 0.24f, 0.32f);
    public static readonly Color HarbourQuay = new(0.46f, 0.52f, 0.58f);
    public static readonly Color ContainerRust = new(0.66f, 0.27f, 0.18f);
    public static readonly Color ContainerTeal = new(0.18f, 0.52f, 0.52f);
    public static readonly Color ContainerOchre = new(0.78f, 0.58f, 0.20f);
    public static readonly Color Crane = new(0.92f, 0.76f, 0.16f);

    public static readonly Color DesertSky = new(0.86f, 0.74f, 0.56f);
    public static readonly Color DesertHorizon = new(0.94f, 0.86f, 0.70f);
    public static readonly Color Sand = new(0.82f, 0.68f, 0.46f);
    public static readonly Color Clay = new(0.70f, 0.46f, 0.30f);
    public static readonly Color Whitewash = new(0.90f, 0.87f, 0.80f);
    public static readonly Color Palm = new(0.30f, 0.52f, 0.26f);
    public static readonly Color PalmTrunk = new(0.46f, 0.32f, 0.20f);

    public static readonly Color JungleSky = new(0.56f, 0.64f, 0.58f);
    public static readonly Color JungleHorizon = new(0.70f, 0.76f, 0.68f);
    public static readonly Color JungleGround = new(0.16f, 0.32f, 0.18f);
    public static readonly Color JungleTree = new(0.20f, 0.40f, 0.22f);
    public static readonly Color Tent = new(0.42f, 0.44f, 0.26f);
    public static readonly Color Tower = new(0.44f, 0.30f, 0.18f);

    public static readonly Color CitySky = new(0.58f, 0.60f, 0.64f);
    public static readonly Color CityHorizon = new(0.74f, 0.75f, 0.77f);
    public static readonly Color Asphalt = new(0.22f, 0.23f, 0.25f);
    public static readonly Color Concrete = new(0.50f, 0.51f, 0.54f);
    public static readonly Color ConcreteDark = new(0.38f, 0.39f, 0.43f);
    public static readonly Color Window = new(0.78f, 0.84f, 0.62f);
    public static readonly Color SignRed = new(0.80f, 0.22f, 0.20f);
    public static readonly Color SignBlue = new(0.22f, 0.42f, 0.80f);

    public static readonly Color AirbaseSky = new(0.52f, 0.70f, 0.90f);
    public static readonly Color AirbaseHorizon = new(0.80f, 0.88f, 0.95f);
    public static readonly Color Tarmac = new(0.30f, 0.31f, 0.33f);
    public static readonly Color Hangar = new(0.56f, 0.60f, 0.56f);
    public static readonly Color Runwayline = new(0.92f, 0.92f, 0.88f);
}
