namespace Corvenna.Platform.Raylib;

/// <summary>One compiled form of the lit shader.</summary>
/// <param name="Instanced">Reads each copy's model matrix from a vertex attribute.</param>
/// <param name="FogMode">0 none, 1 linear, 2 exponential, 3 exponential squared.</param>
/// <param name="Lit">Takes the ambient, directional and point lights (otherwise shows its colour as it is).</param>
/// <param name="Textured">Samples a texture (otherwise the surface colour alone).</param>
/// <param name="PointLights">Point lights it adds, 0 to <see cref="LitShader.MaxPointLights"/> (0 when unlit).</param>
/// <param name="Grading">0 ungraded, 1 graded, 2 graded as light added on top (see <see cref="GradingUniforms"/>).</param>
internal readonly record struct LitShaderVariant(bool Instanced, int FogMode, bool Lit, bool Textured, int PointLights, int Grading = 0)
{
    /// <summary>Grades the light colours per vertex rather than the colour per pixel: a graded pass over an untextured surface, whose colour is one per draw or per copy.</summary>
    public bool Pregraded => Grading != 0 && !Textured;
}
