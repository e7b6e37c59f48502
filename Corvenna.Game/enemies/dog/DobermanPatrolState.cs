using System.Numerics;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// Walks to a random point near the player, then stands or sits; without a point it stands. Any
/// target sends it chasing.
/// </summary>
public sealed class DobermanPatrolState : DobermanState
{
    /// <summary>True once a patrol point was found and the dog walks to it.</summary>
    public bool isStartPatrol;

    /// <summary>The search's answer while this patrol is current: walk to the point, or stand without one.</summary>
    public void OnPatrolAnswer(Fsm<Doberman> fsm, bool found, Vector3 position)
    {
        if (!found)
        {
            ChangeState<DobermanIdleState>(fsm);
            return;
        }

        var dog = fsm.Owner;
        dog.AIMoveTo(position, dog.dobermanInfo?.patrolSpeed ?? 0f);
        dog.SetMoveRate(Doberman.PatrolMoveRate);
        isStartPatrol = true;
    }

    protected override void OnEnter(Fsm<Doberman> fsm)
    {
        isStartPatrol = false;
        fsm.Owner.StartPatrolSearch(this);
    }

    protected override void OnStep(Fsm<Doberman> fsm)
    {
        var agent = fsm.Owner.agent;
        if (isStartPatrol && agent is not null && agent.RemainingDistance <= agent.StoppingDistance)
        {
            if (Coin(fsm))
            {
                ChangeState<DobermanIdleState>(fsm);
            }
            else
            {
                ChangeState<DobermanSittingState>(fsm);
            }
        }

        ChaseWhenTargeted(fsm);
    }

    protected override void OnLeave(Fsm<Doberman> fsm, bool isShutdown)
    {
        fsm.Owner.StopPatrolSearch();
        fsm.Owner.SetMoveRate(0f);
    }
}
