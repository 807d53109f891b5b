using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Steadyhand.Platform.Raylib;

/// <summary>One vertex as the lit shaders read it: placed in the world (GPU side, z mirrored), colour in bytes.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct BatchVertex
{
    public Vector3 Position;
    /// <summary>Unit length, or zero for a surface that takes no light.</summary>
    public Vector3 Normal;
    public Vector2 Uv;
    /// <summary>RGBA, one byte each, red in the lowest.</summary>
    public uint Color;
}

/// <summary>Where a batch's gathered triangles go: the GPU in the window, a recorder in tests.</summary>
internal interface IBatchTarget
{
    /// <summary>
    /// Draws <paramref name="indices"/> (into buffer <paramref name="buffer"/>'s vertices) with one picture.
    /// The vertices and indices go at the given offsets of that buffer; what earlier draws of the frame
    /// wrote before those offsets is still there.
    /// </summary>
    void Draw(int buffer, ReadOnlySpan<BatchVertex> vertices, int vertexOffset, ReadOnlySpan<ushort> indices, int indexOffset, uint texture);
}

/// <summary>
/// Draws many shapes in one go: each shape's triangles are placed in the world, coloured and given
/// their picture's scale and shift here, and gathered into a shared vertex buffer that goes to the
/// target in one draw per picture (and per 65,535 vertices, the most 16-bit indices reach). A shape
/// that has not moved or changed since it was last placed is copied from what was worked out then.
/// Within a frame each draw fills a buffer on from where the one before it stopped, so a draw never
/// overwrites what an earlier one still reads.
/// </summary>
internal sealed class MeshBatch(IBatchTarget target)
{
    /// <summary>Vertices per buffer: indices are 16-bit.</summary>
    public const int MaxVertices = 65535;
    /// <summary>Indices per buffer: round shapes use about six per vertex.</summary>
    public const int MaxIndices = MaxVertices * 6;

    private readonly BatchVertex[] vertices = new BatchVertex[MaxVertices];
    private readonly ushort[] indices = new ushort[MaxIndices];
    private int vertexCount, indexCount;
    private uint texture;

    private int buffer;                        // the buffer being filled this frame
    private int bufferVertices, bufferIndices; // how much of it earlier draws of this frame took
    private readonly ConditionalWeakTable<MeshRenderer, Placed> placed = new();

    /// <summary>A shape's vertices as last placed, and what they were placed from.</summary>
    private sealed class Placed
    {
        public BatchVertex[] Vertices = [];
        public PrimitiveMesh Mesh;
        public int PoseVersion = -1;
        public Entity? Entity;
        public uint Color;
        public Vector4 UvTransform;
        public bool Unlit;
    }

    /// <summary>Starts a frame: the buffers are free to be filled again from their start.</summary>
    public void BeginFrame()
    {
        vertexCount = indexCount = 0;
        buffer = bufferVertices = bufferIndices = 0;
    }

    /// <summary>Adds a shape with its picture (a GPU texture id); draws what was gathered first when the picture changes or the buffer is full.</summary>
    public void Add(MeshRenderer m, uint textureId)
    {
        var data = MeshData.Of(m.Mesh);
        int nv = data.Positions.Length, ni = data.Indices.Length;
        if (textureId != texture) Flush();
        if (bufferVertices + vertexCount + nv > MaxVertices || bufferIndices + indexCount + ni > MaxIndices)
        {
            Flush();
            buffer++;
            bufferVertices = bufferIndices = 0;
        }
        texture = textureId;
        Place(m).CopyTo(vertices.AsSpan(vertexCount, nv));
        // Mirroring z turns the winding round, so each triangle is given the other way to keep its front outside.
        var src = data.Indices;
        int at = indexCount;
        int bias = bufferVertices + vertexCount;
        for (int i = 0; i < ni; i += 3)
        {
            indices[at + i] = (ushort)(src[i] + bias);
            indices[at + i + 1] = (ushort)(src[i + 2] + bias);
            indices[at + i + 2] = (ushort)(src[i + 1] + bias);
        }
        vertexCount += nv;
        indexCount += ni;
    }

    /// <summary>Draws what was gathered.</summary>
    public void Flush()
    {
        if (indexCount == 0) return;
        target.Draw(buffer, vertices.AsSpan(0, vertexCount), bufferVertices, indices.AsSpan(0, indexCount), bufferIndices, texture);
        bufferVertices += vertexCount;
        bufferIndices += indexCount;
        vertexCount = indexCount = 0;
    }

    /// <summary>The shape's vertices in the world, worked out again only when its pose, shape or material changed.</summary>
    public ReadOnlySpan<BatchVertex> Place(MeshRenderer m)
    {
        var mat = m.Material;
        var e = m.Entity;
        uint color = Pack(mat.DrawColor);
        var uv = new Vector4(mat.TextureScale.X, mat.TextureScale.Y, mat.TextureOffset.X, mat.TextureOffset.Y);
        bool unlit = mat.Unlit;
        var p = placed.GetValue(m, static _ => new Placed());
        if (p.PoseVersion == e.PoseVersion && ReferenceEquals(p.Entity, e) && p.Mesh == m.Mesh && p.Color == color && p.UvTransform == uv && p.Unlit == unlit)
            return p.Vertices;
        var data = MeshData.Of(m.Mesh);
        p.PoseVersion = e.PoseVersion;
        p.Entity = e;
        p.Mesh = m.Mesh;
        p.Color = color;
        p.UvTransform = uv;
        p.Unlit = unlit;
        int n = data.Positions.Length;
        if (p.Vertices.Length != n) p.Vertices = new BatchVertex[n];

        var world = e.WorldMatrix;
        // Normals go through the inverse transpose, so they stay square to faces under uneven scale.
        var normals = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        var positions = data.Positions;
        var ns = data.Normals;
        var uvs = data.Uvs;
        var outv = p.Vertices;
        for (int i = 0; i < n; i++)
        {
            var pos = Vector3.Transform(positions[i], world);
            ref var v = ref outv[i];
            v.Position = new Vector3(pos.X, pos.Y, -pos.Z);
            if (unlit) v.Normal = Vector3.Zero;
            else
            {
                var nn = Vector3.TransformNormal(ns[i], normals);
                float len = nn.Length();
                nn = len > 1e-12f ? nn / len : Vector3.UnitY;
                v.Normal = new Vector3(nn.X, nn.Y, -nn.Z);
            }
            // The picture's rows run top down on the GPU side.
            var t = uvs[i];
            v.Uv = new Vector2(t.X * uv.X + uv.Z, 1f - (t.Y * uv.Y + uv.W));
            v.Color = color;
        }
        return outv;
    }

    /// <summary>A colour as four bytes, red in the lowest.</summary>
    public static uint Pack(Color c) =>
        Textures.ToByte(c.R) | (uint)Textures.ToByte(c.G) << 8 | (uint)Textures.ToByte(c.B) << 16 | (uint)Textures.ToByte(c.A) << 24;

    /// <summary>Forgets every placed shape (their vertices are worked out again on next use).</summary>
    public void Clear() => placed.Clear();
}
