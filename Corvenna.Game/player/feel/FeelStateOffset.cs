using System.Numerics;

namespace Corvenna;

/// <summary>The resting offset of one stance, with the springs that move into it.</summary>
public sealed class FeelStateOffset
{
    public Vector3 OffsetLocation { get; init; }

    public SpringSettings SpringSettingsLocation { get; init; } = SpringSettings.Default();

    /// <summary>Degrees.</summary>
    public Vector3 OffsetRotation { get; init; }

    public SpringSettings SpringSettingsRotation { get; init; } = SpringSettings.Default();
}
