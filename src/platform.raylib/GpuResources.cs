using System.Numerics;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;
using Rl = Raylib_cs.Raylib;

namespace Steadyhand.Platform.Raylib;

/// <summary>
/// The GPU copies of the built-in shapes and of the registered textures, made on first use and kept.
/// Shapes are uploaded mirrored in z (the game is left-handed, the GPU side right-handed), with the
/// triangle order turned round so their fronts still face out.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private readonly RlMesh[] meshes = new RlMesh[Enum.GetValues<PrimitiveMesh>().Length];
    private readonly bool[] meshLoaded = new bool[Enum.GetValues<PrimitiveMesh>().Length];
    private readonly Dictionary<string, (RlTexture Texture, int Version)> textures = new(StringComparer.Ordinal);

    public RlMesh Mesh(PrimitiveMesh kind)
    {
        int k = (int)kind;
        if (!meshLoaded[k])
        {
            meshes[k] = Upload(MeshData.Of(kind));
            meshLoaded[k] = true;
        }
        return meshes[k];
    }

    private static RlMesh Upload(MeshData data)
    {
        var m = new RlMesh(data.Positions.Length, data.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        var n = m.NormalsAs<Vector3>();
        var t = m.TexCoordsAs<Vector2>();
        var ix = m.IndicesAs<ushort>();
        for (int i = 0; i < data.Positions.Length; i++)
        {
            var p = data.Positions[i];
            var nn = data.Normals[i];
            v[i] = new Vector3(p.X, p.Y, -p.Z);
            n[i] = new Vector3(nn.X, nn.Y, -nn.Z);
            t[i] = data.Uvs[i];
        }
        for (int i = 0; i < data.Indices.Length; i += 3)
        {
            ix[i] = data.Indices[i];
            ix[i + 1] = data.Indices[i + 2];
            ix[i + 2] = data.Indices[i + 1];
        }
        Rl.UploadMesh(ref m, false);
        return m;
    }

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
        for (int i = 0; i < meshes.Length; i++)
        {
            if (!meshLoaded[i]) continue;
            Rl.UnloadMesh(meshes[i]);
            meshLoaded[i] = false;
        }
        foreach (var (_, (tex, _)) in textures) Rl.UnloadTexture(tex);
        textures.Clear();
    }
}
