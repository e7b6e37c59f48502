using Corvenna.Framework;

namespace Corvenna;

/// <summary>Runs to the target; bites within reach, stands when the target is lost, follows a new target.</summary>
public sealed class DobermanChaseState : DobermanState
{
    protected override void OnEnter(Fsm<Doberman> fsm)
    {
        var dog = fsm.Owner;
        if (dog.CanAttackEnemy() || dog.targetEnemy is null)
        {
            return;
        }

        Follow(dog);
    }

    protected override void OnStep(Fsm<Doberman> fsm)
    {
        var dog = fsm.Owner;
        if (dog.CanAttackEnemy())
        {
            ChangeState<DobermanAttackState>(fsm);
        }
        else if (!dog.CanChaseEnemy())
        {
            ChangeState<DobermanIdleState>(fsm);
        }
        else if (dog.targetEnemy is { } target && target.Transform != dog.MoveTarget)
        {
            // A later search chose another enemy: run to that one.
            Follow(dog);
        }
    }

    protected override void OnLeave(Fsm<Doberman> fsm, bool isShutdown)
    {
        fsm.Owner.SetMoveRate(0f);
        fsm.Owner.StopMove();
    }

    private static void Follow(Doberman dog)
    {
        dog.AIMoveTo(dog.targetEnemy!.Transform, dog.dobermanInfo?.chaseSpeed ?? 0f);
        dog.SetMoveRate(1f);
    }
}
