using Steadyhand.Platform;

namespace Steadyhand.Content.Palettes;

/// <summary>
/// The colours of the pictures painted in code for the level-end pages: the objective badges, the
/// stamps and the small emblems. Figures and props take their colours from <see cref="FigurePalette"/>
/// and the theme views from <see cref="ThemePalette"/>, so a badge or a view shows what the level shows.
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
}
