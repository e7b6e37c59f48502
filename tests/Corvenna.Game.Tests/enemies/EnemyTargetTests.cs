/*
 * Checks whom an enemy goes for: a door that bars the way in Infinite mode, otherwise the player.
 * GetTarget stores its choice in lastTargetedDoor and keeps to it while that door stands and
 * belongs to the battle's current door manager. Tests break doors or swap the manager between
 * calls and compare the returned transforms by identity. The last two tests follow the choice into
 * the chase and into a melee strike.
 */
using System.Numerics;

namespace Corvenna.Game.Tests.Enemies;

public sealed class EnemyTargetTests
{
    private readonly EnemyArena arena = new();

    [Fact]
    public void In_infinite_with_the_way_closed_the_target_is_a_remembered_door_until_it_opens_then_another_then_the_player()
    {
        var doors = arena.AddDoors(new Vector3(-3f, 0f, 10f), new Vector3(3f, 0f, 10f));
        arena.Battle.Doors = doors;
        // An elite passes only where two neighbouring doors are down.
        var zombie = arena.Zombie(EnemyType.Elite, mode: GameMode.Infinite);

        var first = zombie.GetTarget();
        Assert.Contains(doors.destructibleDoors, door => door.CachedTransform == first);
        // Either door is a valid first choice, so the test accepts both. The repeats catch a
        // choice made anew on each call.
        for (var i = 0; i < 20; i++)
        {
            Assert.Same(first, zombie.GetTarget());
        }

        var chosen = zombie.lastTargetedDoor!;
        // Doors have 100 health, so 1000 surely breaks this one. With only one of the pair down
        // the elite still cannot pass and must pick the other.
        chosen.TakeDamage(1000f);
        var second = zombie.GetTarget();
        Assert.NotSame(first, second);
        Assert.Contains(doors.destructibleDoors, door => door.CachedTransform == second && !door.IsOpen);

        // Now both neighbours are down and the way is open, so no door is targeted although the
        // manager is still set.
        zombie.lastTargetedDoor!.TakeDamage(1000f);
        Assert.Same(arena.Player.Transform, zombie.GetTarget());
    }

    [Fact]
    public void Survival_and_a_scene_without_doors_always_target_the_player()
    {
        var doors = arena.AddDoors(new Vector3(0f, 0f, 10f));
        arena.Battle.Doors = doors;
        var survivor = arena.Zombie(mode: GameMode.Survival);
        Assert.Same(arena.Player.Transform, survivor.GetTarget());

        arena.Battle.Doors = null;
        var endless = arena.Zombie(mode: GameMode.Infinite);
        Assert.Same(arena.Player.Transform, endless.GetTarget());
    }

    [Fact]
    public void A_door_remembered_from_an_earlier_scene_is_dropped_for_a_door_of_the_current_one()
    {
        var earlier = arena.AddDoors(new Vector3(0f, 0f, 30f));
        var current = arena.AddDoors(new Vector3(0f, 0f, 10f));
        arena.Battle.Doors = current;
        var zombie = arena.Zombie(mode: GameMode.Infinite);
        // This door is still intact, so being broken cannot be the reason it is dropped; only its
        // absence from the current manager can.
        zombie.lastTargetedDoor = earlier.destructibleDoors[0];

        Assert.Same(current.destructibleDoors[0].CachedTransform, zombie.GetTarget());
        Assert.Same(current.destructibleDoors[0], zombie.lastTargetedDoor);
    }

    [Fact]
    public void A_chasing_enemy_turns_to_the_player_once_its_door_breaks()
    {
        var doors = arena.AddDoors(new Vector3(0f, 0f, 10f));
        arena.Battle.Doors = doors;
        var zombie = arena.Zombie(mode: GameMode.Infinite, position: Vector3.Zero);
        zombie.EmergeEnd();
        arena.Step(2);
        Assert.Equal(nameof(ZombieChaseState), EnemyArena.StateOf(zombie.fsm));
        Assert.Same(doors.destructibleDoors[0].CachedTransform, zombie.MoveTarget);

        // One broken door is enough for this enemy, unlike the elite above. The running chase must
        // pick up the new target by itself on the next step.
        doors.destructibleDoors[0].TakeDamage(1000f);
        arena.Step();

        Assert.Same(arena.Player.Transform, zombie.MoveTarget);
    }

    [Fact]
    public void A_strike_at_a_door_hits_each_of_its_colliders_and_spares_the_player()
    {
        var doors = arena.AddDoors(new Vector3(0f, 0f, 1.5f));
        var door = doors.destructibleDoors[0];
        // A second collider on the same door makes the damage count twice: 2 x 4 taken from 100
        // leaves 92.
        var second = door.GameObject.AddComponent<Corvenna.Engine.SphereCollider>();
        second.Center = new Vector3(0f, 0.8f, 0f);
        second.Radius = 0.3f;
        arena.Battle.Doors = doors;
        // Puts the player between zombie and door, nearer than the door itself, so the player is
        // spared because of the target and not because of distance.
        arena.Player.Transform.Position = new Vector3(0f, 0f, 1f);
        var zombie = arena.Zombie(mode: GameMode.Infinite, position: Vector3.Zero);
        arena.Step();

        zombie.MeleeAttack();

        Assert.Equal(100 - (2 * 4), door.CurrentHealth);
        Assert.Empty(arena.Player.Hits);
    }
}
