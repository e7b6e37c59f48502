using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Corvenna.Platform.Raylib;

/// <summary>
/// Draws single uploaded meshes with a lit shader, keeping the program and the texture bound
/// from one draw to the next. The library's own mesh draw unbinds both after every call and
/// uploads view and projection again each time; a driver re-checks all of its state when the
/// program changes, so a run of surfaces sorted by shader and texture costs far less this way.
/// Between <see cref="Begin"/> and <see cref="End"/> nothing else may draw through the library.
/// </summary>
internal sealed unsafe class SurfaceDrawer
{
    private Matrix4x4 viewProjection;
    private uint boundTexture;
    private bool active;

    /// <summary>Starts a run of draws with the library's current view and projection.</summary>
    public void Begin()
    {
        viewProjection = Raymath.MatrixMultiply(Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview()), Rlgl.GetMatrixProjection());
        boundTexture = 0;
        active = true;
    }

    /// <summary>The run's view and projection, in the library's convention.</summary>
    public Matrix4x4 ViewProjection => viewProjection;

    /// <summary>Makes <paramref name="shader"/> and <paramref name="textureId"/> current (uniform uploads bind the program already, so this costs little when sorted).</summary>
    public void Use(Shader shader, uint textureId)
    {
        Rlgl.EnableShader(shader.Id);
        if (boundTexture != textureId)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(textureId);
            boundTexture = textureId;
        }
    }

    /// <summary>Draws <paramref name="mesh"/> once with <paramref name="model"/> (the library's convention) in the shader's colour.</summary>
    public void Draw(RlMesh mesh, Shader shader, Raylib_cs.Color color, uint textureId, Matrix4x4 model)
    {
        Use(shader, textureId);
        var colorLocation = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colorLocation != -1)
        {
            var values = new Vector4(color.R, color.G, color.B, color.A) / 255f;
            Rlgl.SetUniform(colorLocation, &values, (int)ShaderUniformDataType.Vec4, 1);
        }

        var modelLocation = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        if (modelLocation != -1)
        {
            Rlgl.SetUniformMatrix(modelLocation, model);
        }

        var normalLocation = shader.Locs[(int)ShaderLocationIndex.MatrixNormal];
        if (normalLocation != -1)
        {
            Rlgl.SetUniformMatrix(normalLocation, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        }

        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(model, viewProjection));
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    /// <summary>Ends the run: unbinds what it left bound, so the library's own drawing starts clean.</summary>
    public void End()
    {
        if (!active)
        {
            return;
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        boundTexture = 0;
        active = false;
    }
}
