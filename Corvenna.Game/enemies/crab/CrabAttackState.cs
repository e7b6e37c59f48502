using Corvenna.Framework;

namespace Corvenna;

/// <summary>A claw swing facing the target; the blow lands at the animation's attack event.</summary>
public sealed class CrabAttackState : CrabState
{
    protected override void OnEnter(Fsm<Crab> fsm)
    {
        var crab = fsm.Owner;
        crab.animator?.SetTrigger(Crab.AttackId);
        cooldownTimer = crab.skeletonInfo?.meleeAttackCooldown ?? 0f;
    }

    protected override void OnStep(Fsm<Crab> fsm) => StepAttack(fsm);

    protected override void OnLeave(Fsm<Crab> fsm, bool isShutdown) => fsm.Owner.isCurrentlyInjured = false;
}
