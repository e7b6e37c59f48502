using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Corvenna.Platform.Raylib;

/// <summary>
/// Draws many copies of one uploaded mesh in one call, each with its own model matrix, colour
/// and emission. Those of every batch a camera draws go into two vertex buffers in one upload
/// each (kept and grown from frame to frame), and each draw reads its own stretch of them:
/// changing a buffer that queued draws still read would make the driver finish those draws first.
/// </summary>
internal sealed unsafe class InstancedMeshDrawer : IDisposable
{
    private const int FloatType = 0x1406;
    private const int MatrixBytes = 16 * sizeof(float);
    private const int TintBytes = 8 * sizeof(float);

    private uint modelBuffer;
    private uint tintBuffer;
    private int capacity;

    /// <summary>Uploads the model matrices (column-major, in the library's world) and the tints of all the batches to come, one of each per copy.</summary>
    public void Upload(ReadOnlySpan<Matrix4x4> models, ReadOnlySpan<InstanceTint> tints)
    {
        if (models.IsEmpty)
        {
            return;
        }

        if (models.Length > capacity)
        {
            var grown = Math.Max(models.Length, capacity * 2);
            Release();
            capacity = grown;
            modelBuffer = Rlgl.LoadVertexBuffer(null, capacity * MatrixBytes, true);
            tintBuffer = Rlgl.LoadVertexBuffer(null, capacity * TintBytes, true);
        }

        fixed (Matrix4x4* data = models)
        {
            Rlgl.UpdateVertexBuffer(modelBuffer, data, models.Length * MatrixBytes, 0);
        }

        fixed (InstanceTint* data = tints)
        {
            Rlgl.UpdateVertexBuffer(tintBuffer, data, tints.Length * TintBytes, 0);
        }
    }

    /// <summary>
    /// Draws <paramref name="mesh"/> once per uploaded copy from <paramref name="first"/> on, with
    /// the instanced shader; the shader and its texture are bound and its other uniforms set already.
    /// </summary>
    public void Draw(RlMesh mesh, Shader shader, Matrix4x4 viewProjection, int first, int count)
    {
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], viewProjection);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(modelBuffer);
        for (var column = 0u; column < 4; column++)
        {
            PerCopy(LitShader.InstanceTransformLocation + column, MatrixBytes, (first * MatrixBytes) + (int)(column * 4 * sizeof(float)));
        }

        Rlgl.EnableVertexBuffer(tintBuffer);
        PerCopy(LitShader.InstanceTintLocation, TintBytes, first * TintBytes);
        PerCopy(LitShader.InstanceTintLocation + 1, TintBytes, (first * TintBytes) + (4 * sizeof(float)));

        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        Rlgl.DisableVertexBuffer();
    }

    public void Dispose() => Release();

    /// <summary>Points one four-float attribute at the bound buffer, advancing once per copy.</summary>
    private static void PerCopy(uint location, int stride, int offset)
    {
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttribute(location, 4, FloatType, false, stride, offset);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    private void Release()
    {
        if (modelBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(modelBuffer);
            Rlgl.UnloadVertexBuffer(tintBuffer);
            modelBuffer = 0;
            tintBuffer = 0;
            capacity = 0;
        }
    }
}
