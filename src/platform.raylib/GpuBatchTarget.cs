using System.Numerics;
using Rlgl = Raylib_cs.Rlgl;
using RlShader = Raylib_cs.Shader;

namespace Steadyhand.Platform.Raylib;

/// <summary>
/// Draws a <see cref="MeshBatch"/>'s triangles with one of the lit programs through the camera's view
/// and projection. Each buffer is a vertex array with room for a full batch, made the first time a
/// frame needs that many and kept.
/// </summary>
internal sealed unsafe class GpuBatchTarget : IBatchTarget, IDisposable
{
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    private readonly List<Buffers> buffers = new();
    private LitProgram? program;
    private Matrix4x4 mvp;

    private sealed class Buffers
    {
        public uint Vao, Vbo, Ebo;
    }

    /// <summary>The program and the view-projection matrix for the draws to come (the shapes come placed in the world).</summary>
    public void Use(LitProgram lit, Matrix4x4 viewProjection)
    {
        program = lit;
        mvp = viewProjection;
    }

    public void Draw(int buffer, ReadOnlySpan<BatchVertex> vertices, int vertexOffset, ReadOnlySpan<ushort> indices, int indexOffset, uint texture)
    {
        if (program is null) return;
        while (buffers.Count <= buffer) buffers.Add(Make(program.Shader));
        var b = buffers[buffer];
        Rlgl.EnableShader(program.Shader.Id);
        Rlgl.SetUniformMatrix(program.LocMvp, mvp);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        // The element buffer is filled with its own vertex array bound, so no other array's binding changes.
        Rlgl.EnableVertexArray(b.Vao);
        fixed (BatchVertex* v = vertices) Rlgl.UpdateVertexBuffer(b.Vbo, v, vertices.Length * sizeof(BatchVertex), vertexOffset * sizeof(BatchVertex));
        fixed (ushort* ix = indices) Rlgl.UpdateVertexBufferElements(b.Ebo, ix, indices.Length * sizeof(ushort), indexOffset * sizeof(ushort));
        Rlgl.DrawVertexArrayElements(indexOffset, indices.Length, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private static Buffers Make(RlShader shader)
    {
        var b = new Buffers { Vao = Rlgl.LoadVertexArray() };
        Rlgl.EnableVertexArray(b.Vao);
        b.Vbo = Rlgl.LoadVertexBuffer(null, MeshBatch.MaxVertices * sizeof(BatchVertex), true);
        int stride = sizeof(BatchVertex);
        // Both lit programs read the attributes at Raylib's fixed places, so one layout serves them.
        Attribute(shader, Raylib_cs.ShaderLocationIndex.VertexPosition, 3, GlFloat, false, stride, 0);
        Attribute(shader, Raylib_cs.ShaderLocationIndex.VertexNormal, 3, GlFloat, false, stride, 12);
        Attribute(shader, Raylib_cs.ShaderLocationIndex.VertexTexcoord01, 2, GlFloat, false, stride, 24);
        Attribute(shader, Raylib_cs.ShaderLocationIndex.VertexColor, 4, GlUnsignedByte, true, stride, 32);
        b.Ebo = Rlgl.LoadVertexBufferElement(null, MeshBatch.MaxIndices * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
        return b;
    }

    private static void Attribute(RlShader shader, Raylib_cs.ShaderLocationIndex which, int size, int type, bool normalized, int stride, int offset)
    {
        int loc = shader.Locs[(int)which];
        if (loc < 0) return;
        Rlgl.SetVertexAttribute((uint)loc, size, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute((uint)loc);
    }

    public void Dispose()
    {
        foreach (var b in buffers)
        {
            Rlgl.UnloadVertexArray(b.Vao);
            Rlgl.UnloadVertexBuffer(b.Vbo);
            Rlgl.UnloadVertexBuffer(b.Ebo);
        }
        buffers.Clear();
    }
}
