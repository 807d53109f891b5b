using Steadyhand.Platform;

namespace Steadyhand.Content.Palettes;

/// <summary>
/// The colours of the keyboard-and-mouse weapons' developer range: a dusk sky dark enough for the white
/// and orange screen texts, a dark field with a paler lane, light stands for the weapons on them.
/// </summary>
public static class RangePalette
{
    public static readonly Color Sky = new(0.33f, 0.42f, 0.55f);
    public static readonly Color Field = new(0.27f, 0.30f, 0.26f);
    public static readonly Color Lane = new(0.34f, 0.33f, 0.29f);
    public static readonly Color Stand = new(0.66f, 0.64f, 0.58f);
    public static readonly Color AmmoBox = new(0.33f, 0.36f, 0.22f);
    public static readonly Color Crate = new(0.55f, 0.40f, 0.22f);

    /// <summary>The scope: black around the glass, a near-black rim and reticle, a dark vignette of any strength.</summary>
    public static readonly Color ScopeMask = new(0, 0, 0);
    public static readonly Color ScopeRim = new(0.05f, 0.05f, 0.05f, 0.9f);
    public static readonly Color Reticle = new(0.02f, 0.02f, 0.02f, 0.95f);

    public static Color Vignette(float strength) => ScopeMask.WithAlpha(strength);
}
