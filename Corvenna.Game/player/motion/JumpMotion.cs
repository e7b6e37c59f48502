/*
 * Chooses curves for CurveMotion.Tick while the player is airborne: jumping curves first, then
 * falling ones, both timed from Movement's last jump time. On the ground it selects nothing, so
 * the base class eases its springs back to zero.
 */
using Corvenna.Engine;

namespace Corvenna;

/// <summary>Plays the stance's jumping curves from the take-off, then its falling curves until the landing.</summary>
public sealed class JumpMotion : CurveMotion
{
    public ACurves? PlayedCurves => Played;

    protected override bool TrySelectCurves(FeelState state, Movement movement, out ACurves? curves, out float time)
    {
        curves = null;
        time = 0f;
        if (movement.IsGrounded())
        {
            return false;
        }

        // Movement also stamps this time when the capsule leaves the ground without a jump, so
        // walking off a ledge starts the falling curves near 0.
        time = Clock.Time - movement.GetLastJumpTime();
        if (movement.IsJumping())
        {
            var length = state.JumpingCurves?.PlayLength() ?? 0f;
            if (time >= length)
            {
                // Falling time restarts where the jump curves end: with a length of 0.5 s, 0.7 s
                // after take-off plays the falling curves at 0.2 s.
                curves = state.FallingCurves;
                time -= length;
            }
            else
            {
                curves = state.JumpingCurves;
            }
        }
        else
        {
            curves = state.FallingCurves;
        }

        return true;
    }
}
