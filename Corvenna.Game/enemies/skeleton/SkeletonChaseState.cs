using Corvenna.Framework;

namespace Corvenna;

/// <summary>Walks to the target; flinches from a hit, strikes within reach, else cries out once the cry is ready.</summary>
public sealed class SkeletonChaseState : SkeletonState
{
    protected override void OnEnter(Fsm<Skeleton> fsm) => EnterChase(fsm.Owner);

    protected override void OnStep(Fsm<Skeleton> fsm)
    {
        var skeleton = fsm.Owner;
        if (skeleton.isCurrentlyInjured)
        {
            ToHurt(fsm);
        }
        else if (skeleton.CanAttackPlayer())
        {
            ChangeState<SkeletonAttackState>(fsm);
        }
        else if (skeleton.CanSkill())
        {
            ChangeState<SkeletonSkillState>(fsm);
        }
        else
        {
            KeepChasing(fsm);
        }
    }

    protected override void OnLeave(Fsm<Skeleton> fsm, bool isShutdown) => LeaveChase(fsm.Owner);
}
