/*
 * Keeps the animator's sitting flag set from enter to leave while the base class counts the rest
 * down, then lets a coin choose the next state.
 */
using Corvenna.Framework;

namespace Corvenna;

/// <summary>Sits for five seconds, then patrols or stands; any target sends it chasing.</summary>
public sealed class DobermanSittingState : DobermanState
{
    /// <summary>Seconds of sitting.</summary>
    public const float RestTime = 5f;

    protected override void OnEnter(Fsm<Doberman> fsm)
    {
        fsm.Owner.animator?.SetBool(Doberman.SittingId, true);
        cooldownTimer = RestTime;
    }

    protected override void OnStep(Fsm<Doberman> fsm)
    {
        if (cooldownTimer <= 0f)
        {
            if (Coin(fsm))
            {
                ChangeState<DobermanPatrolState>(fsm);
            }
            else
            {
                ChangeState<DobermanIdleState>(fsm);
            }
        }

        ChaseWhenTargeted(fsm);
    }

    /// <summary>
    /// A chase that cuts the rest short also passes here, so the flag does not stay set into the
    /// next state.
    /// </summary>
    protected override void OnLeave(Fsm<Doberman> fsm, bool isShutdown) => fsm.Owner.animator?.SetBool(Doberman.SittingId, false);
}
