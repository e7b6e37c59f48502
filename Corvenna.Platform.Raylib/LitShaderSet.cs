using System.Numerics;
using Corvenna.Engine.Rendering;

namespace Corvenna.Platform.Raylib;

/// <summary>
/// The compiled forms of the lit shader, each built on its first use and kept. A camera pass
/// states its frame uniforms once; each form takes them the first time it is used in that pass.
/// </summary>
internal sealed class LitShaderSet : IDisposable
{
    private readonly Dictionary<LitShaderVariant, LitShader> compiled = [];
    private int pass;
    private Vector3 viewPosition;
    private Vector3 ambient;
    private Vector3 fogColor;
    private Vector3 fogParams;
    private ColorGrading? grading;
    private Vector2 screenSize;

    /// <summary>The fog formula of the current pass (0 for none).</summary>
    public int FogMode { get; private set; }

    /// <summary>Starts a camera pass: its eye, ambient light and fog; every form forgets its uploaded lights.</summary>
    public void BeginPass(Vector3 eye, Vector3 ambientColor, int fogMode, Vector3 fog, float density, float start, float end)
    {
        pass++;
        viewPosition = eye;
        ambient = ambientColor;
        FogMode = fogMode;
        fogColor = fog;
        fogParams = new Vector3(density, start, end);
    }

    /// <summary>Grades the passes that begin from now on (null for none), with the vignette over <paramref name="windowSize"/> pixels.</summary>
    public void SetGrading(ColorGrading? passGrading, Vector2 windowSize)
    {
        grading = passGrading;
        screenSize = windowSize;
    }

    /// <summary>The form for a surface in the current pass, with the pass's frame uniforms set.</summary>
    /// <param name="additive">The surface adds its light to what is behind it (graded by the linear part only).</param>
    public LitShader Get(bool instanced, bool lit, bool textured, int pointLights, bool additive = false)
    {
        var gradingMode = grading is null ? 0 : additive ? 2 : 1;
        var variant = new LitShaderVariant(instanced, FogMode, lit, textured, lit ? pointLights : 0, gradingMode);
        if (!compiled.TryGetValue(variant, out var shader))
        {
            shader = new LitShader(variant, compiled.Count);
            compiled[variant] = shader;
        }

        if (shader.FramePass != pass)
        {
            shader.SetFrame(viewPosition, ambient, fogColor, fogParams.X, fogParams.Y, fogParams.Z);
            if (grading is { } passGrading)
            {
                shader.SetGrading(passGrading, screenSize);
            }

            shader.UploadedLightSet = -1;
            shader.FramePass = pass;
        }

        return shader;
    }

    public void Dispose()
    {
        foreach (var shader in compiled.Values)
        {
            shader.Dispose();
        }

        compiled.Clear();
    }
}
