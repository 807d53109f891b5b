using RlTexture = Raylib_cs.Texture2D;
using Rl = Raylib_cs.Raylib;

namespace Steadyhand.Platform.Raylib;

/// <summary>
/// The GPU copies of the registered textures, made on first use and kept (uploaded again when a
/// texture's pixels are replaced).
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private readonly Dictionary<string, (RlTexture Texture, int Version)> textures = new(StringComparer.Ordinal);

    /// <summary>The GPU texture of a registered texture (uploaded again when its pixels were replaced), or null.</summary>
    public RlTexture? Texture(string? name)
    {
        var data = Textures.Get(name);
        if (data is null) return null;
        if (textures.TryGetValue(data.Name, out var have) && have.Version == data.Version) return have.Texture;
        if (have.Texture.Id != 0) Rl.UnloadTexture(have.Texture);
        RlTexture tex;
        fixed (byte* px = data.Pixels)
        {
            var img = new Raylib_cs.Image
            {
                Data = px,
                Width = data.Width,
                Height = data.Height,
                Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Rl.LoadTextureFromImage(img);
        }
        Rl.SetTextureFilter(tex, data.Filter == TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        Rl.SetTextureWrap(tex, data.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        textures[data.Name] = (tex, data.Version);
        return tex;
    }

    public void Dispose()
    {
        foreach (var (_, (tex, _)) in textures) Rl.UnloadTexture(tex);
        textures.Clear();
    }
}
