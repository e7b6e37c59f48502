/*
 * Restarts the landing curves' clock at each touchdown and selects those curves every frame, so
 * past their end they are still evaluated at a growing time.
 */
using Corvenna.Engine;

namespace Corvenna;

/// <summary>Plays the stance's landing curves from the moment of each landing.</summary>
public sealed class LandMotion : CurveMotion
{
    private float landingTime;

    public float LandingTime => landingTime;

    protected override bool TrySelectCurves(FeelState state, Movement movement, out ACurves? curves, out float time)
    {
        // Movement stores WasGrounded before it moves the capsule, so after its update this holds
        // only on the frame of touchdown.
        if (movement.IsGrounded() && !movement.WasGrounded())
        {
            landingTime = Clock.Time;
        }

        curves = state.LandingCurves;
        time = Clock.Time - landingTime;
        return true;
    }
}
