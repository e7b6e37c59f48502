using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>Plays the stance's landing curves from the moment of each landing.</summary>
public sealed class LandMotion : AMotion
{
    private readonly Spring springLocation = new();
    private readonly Spring springRotation = new();
    private ACurves? playedCurves;
    private Vector3 locationTarget;
    private Vector3 rotationTarget;
    private float landingTime;

    public FeelManager? FeelManager { get; set; }

    public Movement? MovementBehaviour { get; set; }

    public Animator? CharacterAnimator { get; set; }

    public MotionType MotionType { get; set; }

    public float LandingTime => landingTime;

    public override void Tick()
    {
        if (FeelManager?.Preset?.GetFeel(MotionType) is not { } feel || MovementBehaviour is not { } movement || CharacterAnimator is null)
        {
            return;
        }

        if (movement.IsGrounded() && !movement.WasGrounded())
        {
            landingTime = Clock.Time;
        }

        playedCurves = feel.GetState(CharacterAnimator).LandingCurves;
        var t = Clock.Time - landingTime;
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
