using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>Jitters its object's local position for a short time when an explosion asks for it.</summary>
public sealed class CameraShake : Behaviour
{
    private float shakeEndTime;
    private Vector3 initialPosition;

    /// <summary>Units of jitter.</summary>
    public float ShakeMagnitude { get; set; } = 0.2f;

    /// <summary>Seconds of game time a shake lasts after the latest call.</summary>
    public float ShakeDuration { get; set; } = 0.5f;

    public bool IsShaking => Clock.Time < shakeEndTime;

    public void StartShake() => shakeEndTime = Clock.Time + ShakeDuration;

    protected override void OnStart() => initialPosition = Transform.LocalPosition;

    protected override void OnLateUpdate() =>
        Transform.LocalPosition = Clock.Time < shakeEndTime
            ? initialPosition + (World.Random.InsideUnitSphere() * ShakeMagnitude)
            : initialPosition;
}
