using System.Numerics;
using Corvenna.Engine.Rendering;
using Raylib_cs;

namespace Corvenna.Platform.Raylib;

/// <summary>
/// The grading of the camera pass being drawn, if any, and the immediate-mode shaders that
/// apply it: one for colour laid over graded pixels, one for light added on top.
/// </summary>
internal sealed class GradingShaders : IDisposable
{
    private readonly GradedColorShader blended = new(additive: false);
    private readonly GradedColorShader added = new(additive: true);
    private readonly GradedColorShader pregradedBlended = new(additive: false, pregraded: true);
    private readonly GradedColorShader pregradedAdded = new(additive: true, pregraded: true);

    /// <summary>The grading every shader of the current pass applies, or null for an ungraded pass.</summary>
    public ColorGrading? Active { get; private set; }

    /// <summary>Pixels of the window the vignette spans.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>Starts grading the passes that follow (null stops it) for a window of <paramref name="screenSize"/> pixels.</summary>
    public void Begin(ColorGrading? grading, Vector2 screenSize)
    {
        Active = grading;
        ScreenSize = screenSize;
        if (grading is { } active)
        {
            blended.Apply(active, screenSize);
            added.Apply(active, screenSize);
            pregradedBlended.Apply(active, screenSize);
            pregradedAdded.Apply(active, screenSize);
        }
    }

    /// <summary>The shader to draw immediate-mode colour with in this pass, or null to keep the library's own.</summary>
    public Shader? For(bool additive) => Active is null ? null : additive ? added.Shader : blended.Shader;

    /// <summary>
    /// The shader for white images in vertex colours graded already (<see cref="ColorGrading.Map"/>,
    /// or its linear part for light added on top), which leaves only the vignette to each pixel;
    /// null in an ungraded pass.
    /// </summary>
    public Shader? ForPregraded(bool additive) => Active is null ? null : additive ? pregradedAdded.Shader : pregradedBlended.Shader;

    /// <summary>The shader for laying colour over graded pixels, whatever the pass (for the copy of an off-screen image).</summary>
    public GradedColorShader Blended => blended;

    public void Dispose()
    {
        blended.Dispose();
        added.Dispose();
        pregradedBlended.Dispose();
        pregradedAdded.Dispose();
    }
}
