using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Services;

/// <summary>Turns downloaded pictures into sprites the canvas can draw.</summary>
public static class RemoteSprites
{
    /// <summary>
    /// Registers <paramref name="image"/> as the texture <paramref name="textureName"/> (replacing an
    /// earlier one of that name) and returns a sprite of the whole picture, pivot at its lower-left corner.
    /// </summary>
    public static Sprite Make(string textureName, ImageData image)
    {
        ArgumentNullException.ThrowIfNull(image);
        Textures.Register(textureName, image.Width, image.Height, image.Rgba);
        return new Sprite(textureName, new Rect(0, 0, image.Width, image.Height), Vector2.Zero);
    }
}
