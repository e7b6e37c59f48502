/*
 * Runs the flinch through inherited helpers and clears the injury flag on leaving.
 */
using Corvenna.Framework;

namespace Corvenna;

/// <summary>A short flinch after a hit.</summary>
public sealed class ZombieHurtState : ZombieState
{
    protected override void OnEnter(Fsm<Zombie> fsm) => EnterHurt(fsm.Owner);

    protected override void OnStep(Fsm<Zombie> fsm) => ReturnWhenDone(fsm);

    /// <summary>
    /// A flag left set sends ZombieChaseState's next step back here.
    /// </summary>
    protected override void OnLeave(Fsm<Zombie> fsm, bool isShutdown) => fsm.Owner.isCurrentlyInjured = false;
}
