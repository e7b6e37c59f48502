using System.Numerics;

namespace Corvenna;

/// <summary>A push added to a spring's target for a number of evaluations.</summary>
public readonly struct HeldForce(Vector3 force, int frames)
{
    /// <summary>Added to the spring's target while it lasts.</summary>
    public Vector3 Force { get; } = force;

    /// <summary>Evaluations it is counted for; it acts in one fewer of them.</summary>
    public int Frames { get; } = frames;
}
