using Corvenna.Framework;

namespace Corvenna;

/// <summary>Stands until the emerge has ended, then chases (or first flinches from a hit taken while emerging).</summary>
public sealed class ZombieIdleState : ZombieState
{
    protected override void OnEnter(Fsm<Zombie> fsm) => EnterIdle(fsm.Owner);

    protected override void OnStep(Fsm<Zombie> fsm) => StepIdle(fsm);
}
