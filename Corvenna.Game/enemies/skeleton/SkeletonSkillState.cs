using Corvenna.Framework;

namespace Corvenna;

/// <summary>The skill's animation; the skill itself starts at the animation's skill event.</summary>
public sealed class SkeletonSkillState : SkeletonState
{
    protected override void OnEnter(Fsm<Skeleton> fsm)
    {
        fsm.Owner.animator?.SetTrigger(Enemy.SkillId);
        cooldownTimer = Skeleton.SkillStateTime;
    }

    protected override void OnStep(Fsm<Skeleton> fsm) => ReturnWhenDone(fsm);

    protected override void OnLeave(Fsm<Skeleton> fsm, bool isShutdown) => fsm.Owner.isCurrentlyInjured = false;
}
