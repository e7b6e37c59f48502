using Corvenna.Framework;

namespace Corvenna;

/// <summary>Stands until the emerge has ended, then chases (or first flinches from a hit taken while emerging).</summary>
public sealed class SkeletonIdleState : SkeletonState
{
    protected override void OnEnter(Fsm<Skeleton> fsm) => EnterIdle(fsm.Owner);

    protected override void OnStep(Fsm<Skeleton> fsm) => StepIdle(fsm);
}
