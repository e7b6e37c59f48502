namespace Corvenna.Engine.Rendering;

/// <summary>How fog thickens with distance from the camera.</summary>
public enum FogMode
{
    /// <summary>From none at the start distance to full at the end distance.</summary>
    Linear,

    /// <summary>1 - e^(-density * distance).</summary>
    Exponential,

    /// <summary>1 - e^(-(density * distance)^2).</summary>
    ExponentialSquared,
}

/// <summary>World-wide lighting and atmosphere: ambient light, fog and the sky behind everything.</summary>
public sealed class RenderSettings
{
    public static RenderSettings Of(World world) => world.EngineSystem<RenderSettings>();

    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color AmbientColor { get; set; } = new(0.35f, 0.37f, 0.42f);

    public float AmbientIntensity { get; set; } = 1f;

    public bool Fog { get; set; }

    public FogMode FogMode { get; set; } = FogMode.Linear;

    public Color FogColor { get; set; } = new(0.6f, 0.65f, 0.7f);

    /// <summary>Per metre, for the exponential modes.</summary>
    public float FogDensity { get; set; } = 0.02f;

    /// <summary>Metres from the camera where linear fog begins.</summary>
    public float FogStartDistance { get; set; }

    /// <summary>Metres from the camera where linear fog hides everything.</summary>
    public float FogEndDistance { get; set; } = 300f;

    /// <summary>Sky colour straight up, for cameras that clear to the sky.</summary>
    public Color SkyTopColor { get; set; } = new(0.25f, 0.45f, 0.8f);

    public Color SkyHorizonColor { get; set; } = new(0.7f, 0.78f, 0.88f);

    /// <summary>Colour below the horizon, where no floor covers the view.</summary>
    public Color SkyGroundColor { get; set; } = new(0.3f, 0.29f, 0.27f);

    /// <summary>
    /// How much of a surface's colour survives fog at a distance: 1 is clear, 0 is all fog.
    /// </summary>
    public float FogVisibility(float distance)
    {
        if (!Fog)
        {
            return 1f;
        }

        distance = MathF.Max(0f, distance);
        var visibility = FogMode switch
        {
            FogMode.Linear => FogEndDistance <= FogStartDistance
                ? (distance < FogStartDistance ? 1f : 0f)
                : (FogEndDistance - distance) / (FogEndDistance - FogStartDistance),
            FogMode.Exponential => MathF.Exp(-FogDensity * distance),
            _ => MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        };
        return Math.Clamp(visibility, 0f, 1f);
    }
}
