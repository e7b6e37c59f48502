using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>Moves the menu camera slowly around its resting pose, as title screens do, on real time so a paused game keeps it alive.</summary>
internal sealed class MenuCameraDrift : Behaviour
{
    private Vector3 restPosition;
    private Vector3 restEuler;

    /// <summary>How far the camera wanders from its rest, in metres.</summary>
    public float Amplitude { get; set; } = 0.18f;

    /// <summary>How far it turns, in degrees.</summary>
    public float TurnAmplitude { get; set; } = 1.2f;

    protected override void OnStart()
    {
        restPosition = Transform.LocalPosition;
        restEuler = Transform.LocalEulerAngles;
    }

    protected override void OnUpdate()
    {
        var t = Clock.UnscaledTime;
        Transform.LocalPosition = restPosition + new Vector3(MathF.Sin(t * 0.13f) * Amplitude, MathF.Sin(t * 0.21f) * Amplitude * 0.4f, 0f);
        Transform.LocalEulerAngles = restEuler + new Vector3(MathF.Sin(t * 0.17f) * TurnAmplitude * 0.5f, MathF.Sin(t * 0.11f) * TurnAmplitude, 0f);
    }
}
