using System.Numerics;
using Corvenna.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Corvenna.Platform.Raylib;

/// <summary>
/// The colour grading as shader code and its uniforms. A fragment stage that includes
/// <see cref="Glsl"/> with <c>GRADING</c> defined as 1 calls <c>grade(colour)</c> on what it
/// writes over or blends with graded pixels; with 2, for light added on top of graded pixels, it
/// applies only the linear part (the offset is already in what it adds to); with 0 the code is
/// compiled out.
/// </summary>
internal readonly struct GradingUniforms
{
    /// <summary>
    /// The affine part alone, for either stage: <c>gradeLinear(colour)</c> and the offset a
    /// colour laid over (not added on top) takes as well.
    /// </summary>
    public const string MapGlsl = """
        #if GRADING != 0
        uniform vec3 gradeScale;
        uniform vec3 gradeShare;
        uniform vec3 gradeOffset;

        vec3 gradeLinear(vec3 color)
        {
            return gradeScale * color + dot(gradeShare, color);
        }
        #endif
        """;

    /// <summary>The whole grading for a fragment stage: <c>grade(colour)</c>, and <c>vignetteShade()</c> for colour graded before the pixel.</summary>
    public const string Glsl = MapGlsl + "\n" + """
        #if GRADING != 0
        uniform float vignette;
        uniform vec2 vignetteScale;

        float vignetteShade()
        {
            // The distance from the centre of the window, 1 at its corners; the scale is the
            // square root of two over the window size, so no pixel divides.
            float edge = length(gl_FragCoord.xy * vignetteScale - 0.70710678);
            return 1.0 - vignette * smoothstep(0.35, 1.0, edge);
        }

        vec3 grade(vec3 color)
        {
        #if GRADING == 1
            // The framebuffer holds values in [0, 1]: grade what it would have stored. What this
            // returns needs no clamp, as storing it (or blending it) into that buffer clamps it.
            color = clamp(color, 0.0, 1.0);
            return (gradeLinear(color) + gradeOffset) * vignetteShade();
        #else
            return gradeLinear(color) * vignetteShade();
        #endif
        }
        #endif
        """;

    private readonly int scaleLocation;
    private readonly int shareLocation;
    private readonly int offsetLocation;
    private readonly int vignetteLocation;
    private readonly int vignetteScaleLocation;

    public GradingUniforms(Shader shader)
    {
        scaleLocation = GetShaderLocation(shader, "gradeScale");
        shareLocation = GetShaderLocation(shader, "gradeShare");
        offsetLocation = GetShaderLocation(shader, "gradeOffset");
        vignetteLocation = GetShaderLocation(shader, "vignette");
        vignetteScaleLocation = GetShaderLocation(shader, "vignetteScale");
    }

    /// <summary>Uploads <paramref name="grading"/> for a window of <paramref name="screenSize"/> pixels.</summary>
    public void Set(Shader shader, in ColorGrading grading, Vector2 screenSize)
    {
        SetShaderValue(shader, scaleLocation, grading.ChannelScale, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, shareLocation, grading.LumaShare, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, offsetLocation, grading.Offset, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, vignetteLocation, grading.Vignette, ShaderUniformDataType.Float);
        SetShaderValue(shader, vignetteScaleLocation, new Vector2(MathF.Sqrt(2f)) / Vector2.Max(screenSize, Vector2.One), ShaderUniformDataType.Vec2);
    }
}
