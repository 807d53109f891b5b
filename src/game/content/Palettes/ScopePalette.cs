using Steadyhand.Platform;

namespace Steadyhand.Content.Palettes;

/// <summary>
/// The aim overlays of the HUD: the sniper scope's near-black surround and dark reticle, and the light
/// vignette with a pale cross of the rifles' aim.
/// </summary>
public static class ScopePalette
{
    /// <summary>The white of the overlays' pictures, which their panels' colours tint.</summary>
    public static readonly Color Stencil = new(1f, 1f, 1f);
    /// <summary>Everything round the scope's glass.</summary>
    public static readonly Color Mask = new(0.02f, 0.02f, 0.025f);
    /// <summary>The thin dark rim just inside the glass's edge.</summary>
    public static readonly Color Rim = new(0.06f, 0.06f, 0.07f);
    /// <summary>The reticle's lines, posts and range marks.</summary>
    public static readonly Color Reticle = new(0.04f, 0.04f, 0.05f, 0.95f);
    /// <summary>The rifles' aim: the dark of the vignette at its strongest (at the screen's corners).</summary>
    public static readonly Color Vignette = new(0.03f, 0.03f, 0.04f, 0.55f);
    /// <summary>The rifles' aiming cross and its centre dot.</summary>
    public static readonly Color Cross = new(0.95f, 0.95f, 0.92f, 0.9f);
    public static readonly Color Dot = new(0.92f, 0.25f, 0.18f, 0.95f);
}
