using Corvenna.Engine;

namespace Corvenna;

/// <summary>Spins its object about the world's vertical axis.</summary>
public sealed class RotateAroundY : Behaviour
{
    /// <summary>Seconds of game time per full turn.</summary>
    public float secondsPerRotation = 5f;

    protected override void OnUpdate() => Transform.Rotate(Math3D.Up, 360f / secondsPerRotation * Clock.DeltaTime, Space.World);
}
