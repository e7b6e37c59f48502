using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// Turns the player's body about the vertical axis (yaw) and its camera about its own
/// horizontal axis (pitch) by the character's look input, after every frame. The pitch is kept
/// as an angle clamped to <see cref="YClamp"/>, so no flick, however large, wraps past a limit.
/// </summary>
public sealed class CameraLook : Behaviour
{
    private Character? playerCharacter;
    private float pitch;
    private float targetPitch;
    private Quaternion rotationCharacter = Quaternion.Identity;

    /// <summary>Degrees per unit of look input: x for yaw, y for pitch.</summary>
    public Vector2 Sensitivity { get; set; } = Vector2.One;

    /// <summary>Lowest and highest pitch in degrees; positive pitch looks down.</summary>
    public Vector2 YClamp { get; set; } = new(-60f, 60f);

    /// <summary>Blend towards the accumulated target instead of turning at once.</summary>
    public bool Smooth { get; set; }

    /// <summary>Blend rate when smooth, per second.</summary>
    public float InterpolationSpeed { get; set; } = 55f;

    /// <summary>The camera's pitch in degrees, positive looking down.</summary>
    public float Pitch => pitch;

    protected override void OnStart()
    {
        playerCharacter = GetComponentInParent<Character>();
        pitch = targetPitch = ClampPitch(Math3D.Wrap180(Transform.LocalEulerAngles.X));
        if (playerCharacter is not null)
        {
            rotationCharacter = playerCharacter.Transform.Rotation;
        }
    }

    /// <summary>Puts the view back to level, as a revive does with the camera.</summary>
    public void ResetView()
    {
        pitch = targetPitch = 0f;
        Transform.LocalRotation = Quaternion.Identity;
        if (playerCharacter is not null)
        {
            rotationCharacter = playerCharacter.Transform.Rotation;
        }
    }

    /// <summary>Clamps a pitch angle in degrees to the limits.</summary>
    public float ClampPitch(float degrees) => Math.Clamp(degrees, YClamp.X, YClamp.Y);

    protected override LateUpdateOrder LateUpdateOrder => LateUpdateOrder.Look;

    protected override void OnLateUpdate()
    {
        // While the player is dead the death camera owns the camera.
        if (playerCharacter is null || !playerCharacter.IsPlayerLiving)
        {
            return;
        }

        var look = playerCharacter.IsCursorLocked() ? playerCharacter.GetInputLook() : Vector2.Zero;
        var yaw = Math3D.AngleAxis(look.X * Sensitivity.X, Math3D.Up);
        var pitchStep = -look.Y * Sensitivity.Y;
        var body = playerCharacter.Transform;
        targetPitch = ClampPitch(targetPitch + pitchStep);
        rotationCharacter *= yaw;
        if (Smooth)
        {
            var t = Clock.DeltaTime * InterpolationSpeed;
            pitch = ClampPitch(Math3D.Lerp(pitch, targetPitch, t));
            body.Rotation = Math3D.Slerp(body.Rotation, rotationCharacter, t);
        }
        else
        {
            pitch = ClampPitch(pitch + pitchStep);
            body.Rotation *= yaw;
        }

        Transform.LocalRotation = Math3D.AngleAxis(pitch, Math3D.Right);
    }
}
