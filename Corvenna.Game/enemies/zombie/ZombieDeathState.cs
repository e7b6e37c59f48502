using Corvenna.Framework;

namespace Corvenna;

/// <summary>Falls with one of its death sounds and is hidden a few seconds later.</summary>
public sealed class ZombieDeathState : ZombieState
{
    protected override bool IsDeathState => true;

    protected override void OnEnter(Fsm<Zombie> fsm)
    {
        fsm.Owner.PlayDeathSound();
        EnterDeath(fsm.Owner);
    }

    protected override void OnStep(Fsm<Zombie> fsm) => StepDeath(fsm);
}
