using System.Numerics;

namespace Corvenna;

/// <summary>Where one weapon sits in the hands per stance, and how far an action moves it (units and degrees).</summary>
public sealed class ItemOffsets
{
    public Vector3 StandingLocation { get; init; }

    public Vector3 StandingRotation { get; init; }

    public Vector3 AimingLocation { get; init; }

    public Vector3 AimingRotation { get; init; }

    public Vector3 RunningLocation { get; init; }

    public Vector3 RunningRotation { get; init; }

    public Vector3 CrouchingLocation { get; init; }

    public Vector3 CrouchingRotation { get; init; }

    /// <summary>Scaled by the animator's "Alpha Action Offset".</summary>
    public Vector3 ActionLocation { get; init; }

    public Vector3 ActionRotation { get; init; }
}
