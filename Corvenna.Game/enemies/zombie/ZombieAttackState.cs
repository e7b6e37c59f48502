using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// One of two attack swings, facing the target; the blow or throw itself lands at the animation's
/// attack event. While a throw is possible the state is short.
/// </summary>
public sealed class ZombieAttackState : ZombieState
{
    protected override void OnEnter(Fsm<Zombie> fsm)
    {
        var zombie = fsm.Owner;
        zombie.animator?.SetTrigger(zombie.World.Random.NextDouble() <= 0.5 ? Zombie.Attack1Id : Zombie.Attack2Id);
        cooldownTimer = zombie.IsCanRemoteAttack() ? Zombie.RemoteAttackStateTime : zombie.zombieInfo?.meleeAttackCooldown ?? 0f;
    }

    protected override void OnStep(Fsm<Zombie> fsm) => StepAttack(fsm);

    protected override void OnLeave(Fsm<Zombie> fsm, bool isShutdown) => fsm.Owner.isCurrentlyInjured = false;
}
