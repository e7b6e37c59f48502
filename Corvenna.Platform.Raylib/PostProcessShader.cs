/*
 * Grades an image on the GPU by exposure, colour filter, saturation, contrast and vignette. The
 * constructor compiles the program and looks up its uniforms once, so it needs an open window with
 * its OpenGL context. Apply copies one volume's settings into the program, where they stay until
 * the next Apply, for whatever is then drawn with Shader. Dispose must run while that context
 * still exists.
 */
using System.Numerics;
using Corvenna.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Corvenna.Platform.Raylib;

/// <summary>The full-screen colour pass of a post-processing volume, applied while the scene image is shown.</summary>
internal sealed class PostProcessShader : IDisposable
{
    /// <summary>
    /// The library binds the three attributes and mvp by these names, as it does texture0 below, so
    /// renaming one cuts off its data.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Order matters: saturation mixes from the grey of the exposed, filtered colour, contrast then
    /// pivots on 0.5 (at contrast 2, 0.75 becomes 1.0 and 0.25 becomes 0), and the vignette darkens
    /// last. The factor 1.41421356 makes edge 0 at the centre and 1 in the corners, so vignette 1
    /// blackens the corners and nothing darkens within 0.35.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float exposure;
        uniform vec3 colorFilter;
        uniform float saturation;
        uniform float contrast;
        uniform float vignette;
        out vec4 finalColor;
        void main()
        {
            vec3 color = texture(texture0, fragTexCoord).rgb * exposure * colorFilter;
            float luma = dot(color, vec3(0.299, 0.587, 0.114));
            color = mix(vec3(luma), color, saturation);
            color = (color - 0.5) * contrast + 0.5;
            float edge = length((fragTexCoord - 0.5) * 1.41421356);
            color *= 1.0 - vignette * smoothstep(0.35, 1.0, edge);
            finalColor = vec4(clamp(color, 0.0, 1.0), 1.0);
        }
        """;

    private readonly int exposureLocation;
    private readonly int filterLocation;
    private readonly int saturationLocation;
    private readonly int contrastLocation;
    private readonly int vignetteLocation;

    public PostProcessShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The post-processing shader did not compile; the driver needs OpenGL 3.3.");
        }

        exposureLocation = GetShaderLocation(Shader, "exposure");
        filterLocation = GetShaderLocation(Shader, "colorFilter");
        saturationLocation = GetShaderLocation(Shader, "saturation");
        contrastLocation = GetShaderLocation(Shader, "contrast");
        vignetteLocation = GetShaderLocation(Shader, "vignette");
    }

    public Shader Shader { get; }

    public void Apply(PostProcessVolume volume)
    {
        SetShaderValue(Shader, exposureLocation, volume.Exposure, ShaderUniformDataType.Float);
        SetShaderValue(Shader, filterLocation, GlSpace.Rgb(volume.ColorFilter), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, saturationLocation, volume.Saturation, ShaderUniformDataType.Float);
        SetShaderValue(Shader, contrastLocation, volume.Contrast, ShaderUniformDataType.Float);
        // Above 1 the shader's factor would turn negative towards the corners; below 0 it would
        // brighten them.
        SetShaderValue(Shader, vignetteLocation, Math.Clamp(volume.Vignette, 0f, 1f), ShaderUniformDataType.Float);
    }

    public void Dispose() => UnloadShader(Shader);
}
