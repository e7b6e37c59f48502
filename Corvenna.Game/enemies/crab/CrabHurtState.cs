/*
 * Holds the crab for the hurt wait, then moves it to Chase or Idle.
 */
using Corvenna.Framework;

namespace Corvenna;

/// <summary>A short flinch after a hit.</summary>
public sealed class CrabHurtState : CrabState
{
    protected override void OnEnter(Fsm<Crab> fsm) => EnterHurt(fsm.Owner);

    protected override void OnStep(Fsm<Crab> fsm) => ReturnWhenDone(fsm);

    /// <summary>
    /// Left set, the flag would send Chase straight back to Hurt.
    /// </summary>
    protected override void OnLeave(Fsm<Crab> fsm, bool isShutdown) => fsm.Owner.isCurrentlyInjured = false;
}
