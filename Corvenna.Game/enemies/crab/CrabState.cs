using Corvenna.Framework;

namespace Corvenna;

/// <summary>The base of the crab's states: the shared frame, with the crab's own states as targets.</summary>
public abstract class CrabState : EnemyState<Crab>
{
    protected override void ToIdle(Fsm<Crab> fsm) => ChangeState<CrabIdleState>(fsm);

    protected override void ToChase(Fsm<Crab> fsm) => ChangeState<CrabChaseState>(fsm);

    protected override void ToHurt(Fsm<Crab> fsm) => ChangeState<CrabHurtState>(fsm);

    protected override void ToDeath(Fsm<Crab> fsm) => ChangeState<CrabDeathState>(fsm);
}
