/*
 * Drives enemies frame by frame and checks which state their machine is in after an emerge, a hit,
 * a kill or the player's death. A state change shows only after the arena has stepped, so tests
 * first alter the enemy or the battle, then step, then compare the state's type name. Calling
 * EmergeEnd directly stands in for the animation event and skips the wait for it. The last test
 * covers pooling, where one object serves several enemies in turn.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Game.Tests.Enemies;

public sealed class EnemyStateMachineTests
{
    private readonly EnemyArena arena = new();

    [Fact]
    public void A_shown_enemy_emerges_then_chases_the_player_at_its_speed()
    {
        var zombie = arena.Zombie(position: Vector3.Zero);
        Assert.Equal(nameof(ZombieIdleState), EnemyArena.StateOf(zombie.fsm));
        Assert.False(zombie.isEmergeEnd);

        // The limit makes a missing animation event fail the test instead of looping forever. The
        // extra step after it lets the machine act on the flag.
        Assert.True(arena.Host.RunUntil(() => zombie.isEmergeEnd, 200), "the emerge animation ends with its event");
        arena.Step();

        Assert.Equal(nameof(ZombieChaseState), EnemyArena.StateOf(zombie.fsm));
        Assert.Same(arena.Player.Transform, zombie.MoveTarget);
        Assert.Equal(2f, zombie.agent!.Speed);
        arena.RunFor(2);
        // Two seconds at speed 2 cover at most about 4 units, so asking for more than 2 leaves
        // room for a slow start.
        Assert.True(zombie.Transform.Position.Z > 2f, "the zombie walks toward the player");
    }

    [Fact]
    public void A_hit_during_the_emerge_waits_in_idle_and_flinches_once_the_emerge_ends()
    {
        var zombie = arena.Zombie(position: Vector3.Zero);
        zombie.TakeDamage(5f, false);
        arena.Step(10);
        Assert.Equal(nameof(ZombieIdleState), EnemyArena.StateOf(zombie.fsm));

        zombie.EmergeEnd();
        arena.Step();

        Assert.Equal(nameof(ZombieHurtState), EnemyArena.StateOf(zombie.fsm));
        // The flinch is over within 0.55 seconds, and leaving it also clears the injured flag that
        // the hit had set.
        arena.RunFor(0.55);
        Assert.Equal(nameof(ZombieChaseState), EnemyArena.StateOf(zombie.fsm));
        Assert.False(zombie.isCurrentlyInjured);
    }

    [Fact]
    public void A_killed_enemy_dies_once_lies_three_seconds_and_is_hidden()
    {
        var zombie = arena.Zombie(position: Vector3.Zero);
        zombie.EmergeEnd();
        arena.Step(2);
        // Kept in a local because the id is still needed to query the entity and machine
        // registries once the enemy is hidden.
        var id = zombie.Id;

        zombie.TakeDamage(500f, false);
        arena.Step();

        Assert.Equal(nameof(ZombieDeathState), EnemyArena.StateOf(zombie.fsm));
        Assert.False(zombie.agent!.Enabled);
        Assert.All(zombie.GameObject.GetComponentsInChildren<Collider>(), collider => Assert.False(collider.Enabled));
        var death = zombie.fsm!.CurrentState;
        // 2.8 seconds is just short of the three the body lies there; the further 0.3 brings the
        // total to 3.1, just past it.
        arena.RunFor(2.8);
        Assert.Same(death, zombie.fsm!.CurrentState);
        Assert.True(arena.Entities.HasEntity(id));

        arena.RunFor(0.3);
        Assert.False(arena.Entities.HasEntity(id));
        Assert.Null(zombie.fsm);
        Assert.False(arena.Fsm.HasFsm<Zombie>(id.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(1, arena.Battle.KillCount);
    }

    [Fact]
    public void While_the_player_is_dead_an_enemy_stands_in_idle()
    {
        var zombie = arena.Zombie(position: Vector3.Zero);
        zombie.EmergeEnd();
        arena.Step(2);
        Assert.Equal(nameof(ZombieChaseState), EnemyArena.StateOf(zombie.fsm));

        arena.Battle.PlayerAlive = false;
        arena.Step();

        Assert.Equal(nameof(ZombieIdleState), EnemyArena.StateOf(zombie.fsm));
        Assert.Null(zombie.MoveTarget);
        Assert.True(zombie.agent!.IsStopped);
    }

    [Fact]
    public void A_pooled_enemy_shown_with_foreign_data_makes_no_machine_and_its_hide_leaves_the_others_alone()
    {
        var first = arena.Zombie(position: Vector3.Zero);
        arena.Entities.HideEntity(first.Id);

        // The pool hands back the same object, now with a string as its data. Enemy data and
        // machine from its former life must both be gone, or the later hide could act on stale
        // ones.
        var reused = arena.Show<Zombie>("Zombie01", "not enemy data");
        Assert.Same(first, reused);
        Assert.Null(reused.enemyData);
        Assert.Null(reused.fsm);
        var other = arena.Zombie(position: new Vector3(5f, 0f, 0f));

        arena.Entities.HideEntity(reused.Id);

        Assert.NotNull(other.fsm);
        Assert.False(other.fsm!.IsDestroyed);
        Assert.True(arena.Fsm.HasFsm<Zombie>(other.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }
}
