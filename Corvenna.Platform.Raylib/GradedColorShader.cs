using System.Numerics;
using Corvenna.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Corvenna.Platform.Raylib;

/// <summary>
/// The library's immediate-mode drawing (vertex colour times texture) with the colour grading
/// applied: the sky, effects and world-space canvases of a graded camera pass, and the copy of
/// an off-screen scene image into the window.
/// </summary>
internal sealed class GradedColorShader : IDisposable
{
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

    private const string FragmentSource = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;

        void main()
        {
            vec4 color = texture(texture0, fragTexCoord) * fragColor;
        #if PREGRADED
            // The vertex colour was graded before it was drawn, and the image is white but for its alpha.
            finalColor = vec4(fragColor.rgb * vignetteShade(), color.a);
        #else
            finalColor = vec4(grade(color.rgb), color.a);
        #endif
        }
        """;

    private readonly GradingUniforms uniforms;

    /// <param name="additive">Grades light added on top (the linear part only) rather than colour laid over.</param>
    /// <param name="pregraded">The vertex colours come graded already (see <see cref="ColorGrading.Map"/>) and the image is white: only the vignette is left to the pixel.</param>
    public GradedColorShader(bool additive, bool pregraded = false)
    {
        var fragment = $"#version 330\n#define GRADING {(additive ? 2 : 1)}\n#define PREGRADED {(pregraded ? 1 : 0)}\n{GradingUniforms.Glsl}\n{FragmentSource}";
        Shader = LoadShaderFromMemory(VertexSource, fragment);
        if (!IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The colour grading shader did not compile; the driver needs OpenGL 3.3.");
        }

        uniforms = new GradingUniforms(Shader);
    }

    public Shader Shader { get; }

    /// <summary>Sets the grading for a window of <paramref name="screenSize"/> pixels.</summary>
    public void Apply(in ColorGrading grading, Vector2 screenSize) => uniforms.Set(Shader, grading, screenSize);

    public void Dispose() => UnloadShader(Shader);
}
