using Corvenna.Framework;

namespace Corvenna;

/// <summary>Falls with its death sound and is hidden a few seconds later.</summary>
public sealed class CrabDeathState : CrabState
{
    protected override bool IsDeathState => true;

    protected override void OnEnter(Fsm<Crab> fsm)
    {
        fsm.Owner.PlayBoundSound(fsm.Owner.skeletonInfo?.deadSoundId ?? 0);
        EnterDeath(fsm.Owner);
    }

    protected override void OnStep(Fsm<Crab> fsm) => StepDeath(fsm);
}
