/*
 * Each step picks one outcome, in order: flinch, attack or further pursuit; the pursuit itself is
 * inherited.
 */
using Corvenna.Framework;

namespace Corvenna;

/// <summary>Walks to the target; flinches from a hit, attacks once it can.</summary>
public sealed class ZombieChaseState : ZombieState
{
    protected override void OnEnter(Fsm<Zombie> fsm) => EnterChase(fsm.Owner);

    protected override void OnStep(Fsm<Zombie> fsm)
    {
        var zombie = fsm.Owner;
        // Checked before the attack because ZombieAttackState clears this flag on leaving, which
        // would lose the flinch.
        if (zombie.isCurrentlyInjured)
        {
            ToHurt(fsm);
        }
        else if (zombie.CanAttackPlayer())
        {
            ChangeState<ZombieAttackState>(fsm);
        }
        else
        {
            KeepChasing(fsm);
        }
    }

    protected override void OnLeave(Fsm<Zombie> fsm, bool isShutdown) => LeaveChase(fsm.Owner);
}
