using Corvenna.Framework;

namespace Corvenna;

/// <summary>Stands until the emerge has ended, then chases (or first flinches from a hit taken while emerging).</summary>
public sealed class CrabIdleState : CrabState
{
    protected override void OnEnter(Fsm<Crab> fsm) => EnterIdle(fsm.Owner);

    protected override void OnStep(Fsm<Crab> fsm) => StepIdle(fsm);
}
