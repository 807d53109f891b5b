using Steadyhand.Platform;

namespace Steadyhand.Content.Palettes;

/// <summary>
/// The colours of every 2D-looking screen and of the HUD: one dark backdrop family, one warm ink, one
/// accent. Scene builders take their colours from here (or from the figure and theme palettes), never
/// from literals of their own, so the screens cannot drift apart.
/// </summary>
public static class ScreenPalette
{
    // ---- backdrops and panels ----------------------------------------------------------------

    /// <summary>Behind the boot and loading texts.</summary>
    public static readonly Color Backdrop = new(0.07f, 0.08f, 0.11f);
    /// <summary>Behind the start-up screen and its loading overlay.</summary>
    public static readonly Color Night = new(0.05f, 0.06f, 0.08f);
    /// <summary>A popup's panel.</summary>
    public static readonly Color Panel = new(0.13f, 0.15f, 0.19f);
    /// <summary>The translucent dark layer under a popup.</summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.65f);
    /// <summary>A block inside a panel: a list, a column of values.</summary>
    public static readonly Color Inset = new(0.18f, 0.21f, 0.26f);
    /// <summary>A row inside an inset block.</summary>
    public static readonly Color Row = new(0.23f, 0.26f, 0.32f);

    // ---- text ------------------------------------------------------------------------------------

    /// <summary>Body text and titles.</summary>
    public static readonly Color Ink = new(0.95f, 0.93f, 0.88f);
    /// <summary>Hints and secondary lines.</summary>
    public static readonly Color Muted = new(0.70f, 0.72f, 0.76f);
    /// <summary>The dark shadow under HUD texts, so they read over a bright sky.</summary>
    public static readonly Color TextShadow = new(0.04f, 0.05f, 0.07f, 0.85f);

    // ---- accents ---------------------------------------------------------------------------------

    /// <summary>The warm accent: loading bars, headers, pressed rims, amounts of coins.</summary>
    public static readonly Color Accent = new(0.96f, 0.62f, 0.22f);
    /// <summary>A positive main action (claim, watch, resume).</summary>
    public static readonly Color Go = new(0.22f, 0.62f, 0.32f);
    /// <summary>A closing or cancelling button.</summary>
    public static readonly Color Stop = new(0.55f, 0.2f, 0.2f);

    // ---- HUD -------------------------------------------------------------------------------------

    /// <summary>A HUD button: a dark panel at about 70 % opacity.</summary>
    public static readonly Color HudButton = new(0.10f, 0.12f, 0.15f, 0.7f);
    /// <summary>A HUD button's caption.</summary>
    public static readonly Color HudCaption = new(0.96f, 0.96f, 0.94f);
    public static readonly Color Health = new(0.30f, 0.78f, 0.36f);
    public static readonly Color Armour = new(0.30f, 0.55f, 0.92f);
    /// <summary>The empty part of a bar.</summary>
    public static readonly Color BarTrack = new(0.08f, 0.09f, 0.11f, 0.6f);
    /// <summary>The timer in its last seconds.</summary>
    public static readonly Color Warning = new(0.92f, 0.25f, 0.2f);
    /// <summary>The blood flash over the whole screen (shown faded in by the code).</summary>
    public static readonly Color Blood = new(0.55f, 0.04f, 0.04f, 0f);
    /// <summary>The crosshair's thin lines.</summary>
    public static readonly Color Crosshair = new(0.95f, 0.95f, 0.92f, 0.9f);
    /// <summary>The dial of the melee timing: its ring and its yellow marks.</summary>
    public static readonly Color Dial = new(0.12f, 0.13f, 0.16f, 0.8f);
    public static readonly Color DialMark = new(0.98f, 0.84f, 0.2f);
    /// <summary>Full-screen overlays (help dimming, fades).</summary>
    public static readonly Color Overlay = new(0f, 0f, 0f, 0.55f);
}
