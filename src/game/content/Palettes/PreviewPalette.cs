using Steadyhand.Platform;

namespace Steadyhand.Content.Palettes;

/// <summary>The neutral stage of the developer's look-at scenes.</summary>
public static class PreviewPalette
{
    public static readonly Color Sky = new(0.70f, 0.76f, 0.82f);
    public static readonly Color Ground = new(0.52f, 0.54f, 0.50f);
}
