namespace Corvenna.Engine.Rendering;

/// <summary>
/// How the window's cameras reach the window in a frame. At a render scale of 1 they draw
/// straight into it, and a post-processing volume's grading is applied by every shader as it
/// writes a pixel; only a render scale other than 1 (or a picture whose first pixels no camera
/// clears, so there would be nothing graded under them) goes through an off-screen image and a
/// full-screen pass.
/// </summary>
/// <param name="ThroughTarget">Draw into an off-screen image of the render scale, then copy it into the window.</param>
/// <param name="Grading">The grading of the active volume, or null when none is enabled.</param>
public readonly record struct WindowImagePlan(bool ThroughTarget, ColorGrading? Grading)
{
    /// <summary>The plan for the active volume, the quality level's render scale and the cameras in draw order.</summary>
    public static WindowImagePlan For(PostProcessVolume? volume, float renderScale, IReadOnlyList<Camera> cameras)
    {
        ArgumentNullException.ThrowIfNull(cameras);
        var grading = volume is null ? (ColorGrading?)null : ColorGrading.From(volume);
        var scaled = MathF.Abs(renderScale - 1f) >= 0.001f;
        return new WindowImagePlan(scaled || (grading is not null && !FirstWindowCameraClearsColor(cameras)), grading);
    }

    private static bool FirstWindowCameraClearsColor(IReadOnlyList<Camera> cameras)
    {
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].TargetTexture is null)
            {
                return cameras[i].ClearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor;
            }
        }

        return false;
    }
}
