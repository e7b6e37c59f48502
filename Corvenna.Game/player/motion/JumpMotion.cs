using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>Plays the stance's jumping curves from the take-off, then its falling curves until the landing.</summary>
public sealed class JumpMotion : AMotion
{
    private readonly Spring springLocation = new();
    private readonly Spring springRotation = new();
    private ACurves? playedCurves;
    private Vector3 locationTarget;
    private Vector3 rotationTarget;

    public FeelManager? FeelManager { get; set; }

    public Movement? MovementBehaviour { get; set; }

    public Animator? CharacterAnimator { get; set; }

    public MotionType MotionType { get; set; }

    public ACurves? PlayedCurves => playedCurves;

    public override void Tick()
    {
        if (FeelManager?.Preset?.GetFeel(MotionType) is not { } feel || MovementBehaviour is not { } movement || CharacterAnimator is null)
        {
            return;
        }

        var state = feel.GetState(CharacterAnimator);
        if (movement.IsGrounded())
        {
            locationTarget = rotationTarget = Vector3.Zero;
            return;
        }

        var t = Clock.Time - movement.GetLastJumpTime();
        if (movement.IsJumping())
        {
            var length = state.JumpingCurves?.PlayLength() ?? 0f;
            if (t >= length)
            {
                playedCurves = state.FallingCurves;
                t -= length;
            }
            else
            {
                playedCurves = state.JumpingCurves;
            }
        }
        else
        {
            playedCurves = state.FallingCurves;
        }

        locationTarget = AnimationCurveUtilities.EvaluateCurves(playedCurves?.LocationCurves, t);
        rotationTarget = AnimationCurveUtilities.EvaluateCurves(playedCurves?.RotationCurves, t);
    }

    public override Vector3 GetLocation()
    {
        if (playedCurves is null)
        {
            return Vector3.Zero;
        }

        springLocation.UpdateEndValue(locationTarget);
        return springLocation.Evaluate(playedCurves.LocationSpring, DeltaTime);
    }

    public override Vector3 GetEulerAngles()
    {
        if (playedCurves is null)
        {
            return Vector3.Zero;
        }

        springRotation.UpdateEndValue(rotationTarget);
        return springRotation.Evaluate(playedCurves.RotationSpring, DeltaTime);
    }
}
