namespace Corvenna.Engine.Rendering;

/// <summary>
/// A full-screen colour pass over everything the window's cameras drew: exposure, colour
/// filter, saturation, contrast and a vignette. While any volume is enabled the pass runs with
/// the settings of the one with the highest priority; with none enabled it does not run at all.
/// </summary>
public sealed class PostProcessVolume : Behaviour
{
    /// <summary>Brightness multiplier before the other steps.</summary>
    public float Exposure { get; set; } = 1f;

    /// <summary>Multiplies every pixel, for tinting the picture.</summary>
    public Color ColorFilter { get; set; } = Color.White;

    /// <summary>0 is grey, 1 leaves colours as they are, above 1 strengthens them.</summary>
    public float Saturation { get; set; } = 1f;

    /// <summary>1 leaves contrast as it is; above 1 spreads tones away from mid grey.</summary>
    public float Contrast { get; set; } = 1f;

    /// <summary>Darkening towards the corners: 0 none, 1 black corners.</summary>
    public float Vignette { get; set; }

    /// <summary>Among enabled volumes the highest priority wins; ties go to the one enabled last.</summary>
    public int Priority { get; set; }

    protected internal override void OnEnabled() => RenderScene.Of(World).Add(this);

    protected internal override void OnDisabled() => RenderScene.Of(World).Remove(this);
}
