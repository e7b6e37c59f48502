/*
 * Clears the injured flag on leaving, since a chase step that still finds it set would return
 * straight here.
 */
using Corvenna.Framework;

namespace Corvenna;

/// <summary>A short flinch after a hit.</summary>
public sealed class SkeletonHurtState : SkeletonState
{
    protected override void OnEnter(Fsm<Skeleton> fsm) => EnterHurt(fsm.Owner);

    protected override void OnStep(Fsm<Skeleton> fsm) => ReturnWhenDone(fsm);

    protected override void OnLeave(Fsm<Skeleton> fsm, bool isShutdown) => fsm.Owner.isCurrentlyInjured = false;
}
