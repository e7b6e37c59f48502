using Corvenna.Framework;

namespace Corvenna;

/// <summary>Stands for ten seconds, then patrols or sits; any target sends it chasing.</summary>
public sealed class DobermanIdleState : DobermanState
{
    /// <summary>Seconds of standing.</summary>
    public const float RestTime = 10f;

    protected override void OnEnter(Fsm<Doberman> fsm)
    {
        cooldownTimer = RestTime;
        fsm.Owner.SetMoveRate(0f);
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
                ChangeState<DobermanSittingState>(fsm);
            }
        }

        ChaseWhenTargeted(fsm);
    }
}
