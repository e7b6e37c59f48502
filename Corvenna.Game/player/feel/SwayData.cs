using Corvenna.Engine;

namespace Corvenna;

/// <summary>How one input axis sways the target: curves over the input value, not over time.</summary>
public readonly record struct SwayDirection(float LocationMultiplier, FloatCurve[]? LocationCurves, float RotationMultiplier, FloatCurve[]? RotationCurves);

/// <summary>The two axes of one input.</summary>
public sealed class SwayType
{
    public SwayDirection Horizontal { get; init; }

    public SwayDirection Vertical { get; init; }
}

/// <summary>The sway of one stance: from the look input and from the movement input.</summary>
public sealed class SwayData
{
    public SwayType Look { get; init; } = new();

    public SwayType Movement { get; init; } = new();

    /// <summary>Used by both sway springs.</summary>
    public SpringSettings SpringSettings { get; init; } = SpringSettings.Default();
}
