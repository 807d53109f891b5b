using Steadyhand.Content.Palettes;
using Steadyhand.Platform;

namespace Steadyhand.Scenes.Templates;

/// <summary>The thin lines the guns draw their crosshair with, made once and registered by name.</summary>
public static class Crosshair
{
    public const string HorizontalName = "Crosshair_H", VerticalName = "Crosshair_V";

    public static TextureData Horizontal => Textures.Get(HorizontalName) ?? Textures.Register(HorizontalName, 16, 2, (_, _) => ScreenPalette.Crosshair);
    public static TextureData Vertical => Textures.Get(VerticalName) ?? Textures.Register(VerticalName, 2, 16, (_, _) => ScreenPalette.Crosshair);
}
