using Corvenna.Framework;

namespace Corvenna;

/// <summary>The base of the skeleton's states: the shared frame, with the skeleton's own states as targets.</summary>
public abstract class SkeletonState : EnemyState<Skeleton>
{
    protected override void ToIdle(Fsm<Skeleton> fsm) => ChangeState<SkeletonIdleState>(fsm);

    protected override void ToChase(Fsm<Skeleton> fsm) => ChangeState<SkeletonChaseState>(fsm);

    protected override void ToHurt(Fsm<Skeleton> fsm) => ChangeState<SkeletonHurtState>(fsm);

    protected override void ToDeath(Fsm<Skeleton> fsm) => ChangeState<SkeletonDeathState>(fsm);
}
