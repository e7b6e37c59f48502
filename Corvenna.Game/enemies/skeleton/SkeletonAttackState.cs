using Corvenna.Framework;

namespace Corvenna;

/// <summary>A swing with the trail drawn, facing the target; the blow lands at the animation's attack event.</summary>
public sealed class SkeletonAttackState : SkeletonState
{
    protected override void OnEnter(Fsm<Skeleton> fsm)
    {
        var skeleton = fsm.Owner;
        skeleton.SetTrail(true);
        skeleton.animator?.SetTrigger(Skeleton.AttackId);
        cooldownTimer = skeleton.skeletonInfo?.meleeAttackCooldown ?? 0f;
    }

    protected override void OnStep(Fsm<Skeleton> fsm) => StepAttack(fsm);

    protected override void OnLeave(Fsm<Skeleton> fsm, bool isShutdown)
    {
        fsm.Owner.isCurrentlyInjured = false;
        fsm.Owner.SetTrail(false);
    }
}
