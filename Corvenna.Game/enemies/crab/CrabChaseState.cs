using Corvenna.Framework;

namespace Corvenna;

/// <summary>Scuttles to the target; flinches from a hit, bursts once the skill is ready and in range, else strikes within reach.</summary>
public sealed class CrabChaseState : CrabState
{
    protected override void OnEnter(Fsm<Crab> fsm) => EnterChase(fsm.Owner);

    protected override void OnStep(Fsm<Crab> fsm)
    {
        var crab = fsm.Owner;
        if (crab.isCurrentlyInjured)
        {
            ToHurt(fsm);
        }
        else if (crab.CanSkill())
        {
            ChangeState<CrabSkillState>(fsm);
        }
        else if (crab.CanAttackPlayer())
        {
            ChangeState<CrabAttackState>(fsm);
        }
        else
        {
            KeepChasing(fsm);
        }
    }

    protected override void OnLeave(Fsm<Crab> fsm, bool isShutdown) => LeaveChase(fsm.Owner);
}
