using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// A motion that plays one of the stance's curve sets over time and follows it through springs:
/// the kind picks the set and the time into it each frame.
/// </summary>
public abstract class CurveMotion : AMotion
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

    /// <summary>The curve set played last; kept while nothing is played, so the springs settle on it.</summary>
    protected ACurves? Played => playedCurves;

    public sealed override void Tick()
    {
        if (FeelManager?.Preset?.GetFeel(MotionType) is not { } feel || MovementBehaviour is not { } movement || CharacterAnimator is null)
        {
            return;
        }

        if (!TrySelectCurves(feel.GetState(CharacterAnimator), movement, out var curves, out var t))
        {
            locationTarget = rotationTarget = Vector3.Zero;
            return;
        }

        playedCurves = curves;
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

    /// <summary>
    /// The curve set to play this frame and the seconds into it; false to ease back to rest while
    /// the last set stays the springs' setting.
    /// </summary>
    protected abstract bool TrySelectCurves(FeelState state, Movement movement, out ACurves? curves, out float time);
}
