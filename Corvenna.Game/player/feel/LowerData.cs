using System.Numerics;

namespace Corvenna;

/// <summary>How a weapon is lowered: the pose offset and the spring that moves into it.</summary>
public sealed class LowerData
{
    public SpringSettings Interpolation { get; init; } = SpringSettings.Default();

    public Vector3 LocationOffset { get; init; }

    /// <summary>Degrees.</summary>
    public Vector3 RotationOffset { get; init; }
}
