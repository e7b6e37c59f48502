using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Corvenna.Platform.Raylib;

/// <summary>
/// Draws many copies of one uploaded mesh in one call. The model matrices of every batch a
/// camera draws go into one vertex buffer in one upload (kept and grown from frame to frame),
/// and each draw reads its own stretch of it: changing a buffer that queued draws still read
/// would make the driver finish those draws first.
/// </summary>
internal sealed unsafe class InstancedMeshDrawer : IDisposable
{
    private const int FloatType = 0x1406;
    private const int MatrixBytes = 16 * sizeof(float);

    private uint buffer;
    private int capacity;

    /// <summary>Uploads the model matrices (column-major, in the library's world) of all the batches to come.</summary>
    public void Upload(ReadOnlySpan<Matrix4x4> models)
    {
        if (models.IsEmpty)
        {
            return;
        }

        fixed (Matrix4x4* data = models)
        {
            if (models.Length > capacity)
            {
                if (buffer != 0)
                {
                    Rlgl.UnloadVertexBuffer(buffer);
                }

                capacity = Math.Max(models.Length, capacity * 2);
                buffer = Rlgl.LoadVertexBuffer(null, capacity * MatrixBytes, true);
            }

            Rlgl.UpdateVertexBuffer(buffer, data, models.Length * MatrixBytes, 0);
        }
    }

    /// <summary>
    /// Draws <paramref name="mesh"/> once per uploaded matrix from <paramref name="first"/> on, with
    /// the instanced shader, its colour and texture; the shader's other uniforms are set already.
    /// </summary>
    public void Draw(RlMesh mesh, Shader shader, Vector4 color, uint textureId, int first, int count)
    {
        Rlgl.EnableShader(shader.Id);
        var colorLocation = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colorLocation != -1)
        {
            Rlgl.SetUniform(colorLocation, &color, (int)ShaderUniformDataType.Vec4, 1);
        }

        var viewProjection = Raymath.MatrixMultiply(Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview()), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], viewProjection);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(textureId);

        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(buffer);
        for (var column = 0u; column < 4; column++)
        {
            var location = LitShader.InstanceTransformLocation + column;
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttribute(location, 4, FloatType, false, MatrixBytes, (first * MatrixBytes) + (int)(column * 4 * sizeof(float)));
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }

        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);

        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(buffer);
            buffer = 0;
            capacity = 0;
        }
    }
}
