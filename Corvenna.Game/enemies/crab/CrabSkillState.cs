using Corvenna.Framework;

namespace Corvenna;

/// <summary>The skill's animation; the skill itself starts at the animation's skill event.</summary>
public sealed class CrabSkillState : CrabState
{
    protected override void OnEnter(Fsm<Crab> fsm)
    {
        fsm.Owner.animator?.SetTrigger(Enemy.SkillId);
        cooldownTimer = fsm.Owner.skeletonInfo?.skillDuration ?? 0f;
    }

    protected override void OnStep(Fsm<Crab> fsm) => ReturnWhenDone(fsm);

    protected override void OnLeave(Fsm<Crab> fsm, bool isShutdown) => fsm.Owner.isCurrentlyInjured = false;
}
