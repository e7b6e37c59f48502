using Corvenna.Framework;

namespace Corvenna;

/// <summary>The base of the zombie's states: the shared frame, with the zombie's own states as targets.</summary>
public abstract class ZombieState : EnemyState<Zombie>
{
    protected override void ToIdle(Fsm<Zombie> fsm) => ChangeState<ZombieIdleState>(fsm);

    protected override void ToChase(Fsm<Zombie> fsm) => ChangeState<ZombieChaseState>(fsm);

    protected override void ToHurt(Fsm<Zombie> fsm) => ChangeState<ZombieHurtState>(fsm);

    protected override void ToDeath(Fsm<Zombie> fsm) => ChangeState<ZombieDeathState>(fsm);
}
