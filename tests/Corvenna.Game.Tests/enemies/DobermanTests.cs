/*
 * Exercises the dog's target search, chase, bite, rest and patrol against zombies placed at chosen
 * distances. Each test shows the dog at the origin, adds zombies or scripts the patrol answer,
 * steps the arena, and then reads the state name, target, move target and speed. The search runs
 * at intervals rather than on each frame, so tests wait a little over 0.1 s for a new target to be
 * noticed. Patrol points come from ArenaBattle, whose answer must be set before the dog enters
 * patrol.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Game.Tests.Enemies;

public sealed class DobermanTests
{
    /// <summary>
    /// The test framework creates a new instance of this class for each test, so no enemies or
    /// scripted answers are shared.
    /// </summary>
    private readonly EnemyArena arena = new();

    /// <summary>An enemy that stands still: the player is far away and it never finishes emerging.</summary>
    private Zombie StandingZombie(Vector3 position, float health = 100f) => arena.Zombie(position: position, health: health);

    [Fact]
    public void The_first_enemy_shown_within_reach_is_the_target_and_is_kept_while_alive_and_within_reach()
    {
        var dog = arena.Dog(Vector3.Zero);
        var first = StandingZombie(new Vector3(9f, 0f, 0f));
        var nearer = StandingZombie(new Vector3(-3f, 0f, 0f));
        arena.Step(10);

        // The first zombie is 9 m away and the second only 3 m, so order of showing decides here,
        // not distance.
        Assert.Same(first, dog.targetEnemy);

        // At 9.5 m the first zombie is now much farther than the other but still within reach, so
        // the dog must not switch.
        first.agent!.Warp(new Vector3(0f, 0f, -9.5f));
        arena.RunFor(0.2);
        Assert.Same(first, dog.targetEnemy);
    }

    [Fact]
    public void An_enemy_beyond_the_chase_distance_is_no_target()
    {
        var dog = arena.Dog(Vector3.Zero);
        // Exactly 10 m already counts as out of reach, while the 9.5 m of the test above does not.
        StandingZombie(new Vector3(10f, 0f, 0f));
        arena.Step(10);

        Assert.Null(dog.targetEnemy);
        Assert.Equal(nameof(DobermanIdleState), EnemyArena.StateOf(dog.fsm));
    }

    [Fact]
    public void A_resting_dog_chases_an_enemy_that_comes_within_reach_at_the_next_search()
    {
        var dog = arena.Dog(Vector3.Zero);
        var zombie = StandingZombie(new Vector3(15f, 0f, 0f));
        arena.Step(5);
        Assert.Equal(nameof(DobermanIdleState), EnemyArena.StateOf(dog.fsm));

        zombie.agent!.Warp(new Vector3(6f, 0f, 0f));
        arena.RunFor(0.11);

        Assert.Equal(nameof(DobermanChaseState), EnemyArena.StateOf(dog.fsm));
        Assert.Same(zombie.Transform, dog.MoveTarget);
        // The chase speed is 4.5; a patrolling dog walks at 3, which lets later tests tell the two
        // apart by speed.
        Assert.Equal(4.5f, dog.agent!.Speed);
    }

    [Fact]
    public void A_chasing_dog_runs_to_the_new_target_when_its_target_got_away()
    {
        var dog = arena.Dog(Vector3.Zero);
        var first = StandingZombie(new Vector3(6f, 0f, 0f));
        arena.RunFor(0.15);
        Assert.Same(first.Transform, dog.MoveTarget);

        var second = StandingZombie(new Vector3(-5f, 0f, 0f));
        // The new place is out of reach but still on the floor, which extends 30 m from the origin
        // each way.
        first.agent!.Warp(new Vector3(25f, 0f, 0f));
        arena.RunFor(0.15);

        Assert.Equal(nameof(DobermanChaseState), EnemyArena.StateOf(dog.fsm));
        Assert.Same(second, dog.targetEnemy);
        Assert.Same(second.Transform, dog.MoveTarget);
    }

    [Fact]
    public void When_its_target_dies_a_chasing_dog_stands_at_its_next_frame()
    {
        var dog = arena.Dog(Vector3.Zero);
        var zombie = StandingZombie(new Vector3(6f, 0f, 0f));
        arena.RunFor(0.15);
        Assert.Equal(nameof(DobermanChaseState), EnemyArena.StateOf(dog.fsm));

        zombie.TakeDamage(1000f, false);
        // One frame is enough: the chase gives up a dead target without waiting for the next
        // search.
        arena.Step();

        Assert.Equal(nameof(DobermanIdleState), EnemyArena.StateOf(dog.fsm));
        Assert.Null(dog.MoveTarget);
    }

    [Fact]
    public void While_the_player_is_dead_the_dog_chases_but_never_bites()
    {
        // At this same 1 m range a dog attacks when the player is alive, so staying in the chase
        // for two seconds comes from the player's death alone.
        arena.Battle.PlayerAlive = false;
        var dog = arena.Dog(Vector3.Zero);
        var zombie = StandingZombie(new Vector3(1f, 0f, 0f));
        arena.RunFor(2);

        Assert.Equal(nameof(DobermanChaseState), EnemyArena.StateOf(dog.fsm));
        Assert.Equal(100f, zombie.enemyData!.currentHealth);
    }

    [Fact]
    public void A_bite_hurts_the_target_only()
    {
        var dog = arena.Dog(Vector3.Zero);
        var target = StandingZombie(new Vector3(0f, 0f, 1f));
        // The bystander stands about 1.65 m from the dog, just behind and beside the target, where
        // a bite hitting an area could catch it as well.
        var bystander = StandingZombie(new Vector3(0.4f, 0f, 1.6f));
        arena.Step();
        // Setting the target by hand keeps the bite independent of which zombie the search would
        // pick.
        dog.targetEnemy = target;

        dog.MeleeAttack();

        Assert.Equal(90f, target.enemyData!.currentHealth);
        Assert.Equal(100f, bystander.enemyData!.currentHealth);
    }

    [Fact]
    public void A_dog_next_to_its_target_bites_it_through_its_animation()
    {
        var dog = arena.Dog(Vector3.Zero);
        var zombie = StandingZombie(new Vector3(0f, 0f, 1f));
        arena.RunFor(0.15);
        Assert.Equal(nameof(DobermanAttackState), EnemyArena.StateOf(dog.fsm));

        Assert.True(arena.Host.RunUntil(() => zombie.enemyData!.currentHealth < 100f, 60), "the bite event hurts the target");
        Assert.Equal(90f, zombie.enemyData!.currentHealth);
    }

    [Fact]
    public void After_ten_seconds_of_standing_the_dog_patrols_or_sits_and_after_five_of_sitting_stands_or_patrols()
    {
        // The search never answers, so a dog that enters patrol is not sent straight back to
        // standing by a failed search.
        arena.Battle.PatrolAnswer = null;
        var dog = arena.Dog(Vector3.Zero);
        arena.RunFor(9.9);
        Assert.Equal(nameof(DobermanIdleState), EnemyArena.StateOf(dog.fsm));

        var seen = new HashSet<string>();
        // The state is noted after each of 3,600 frames so that a short stay is not missed. With
        // no enemy shown, chasing must never appear among them.
        for (var i = 0; i < 60 * 60; i++)
        {
            arena.Step();
            seen.Add(EnemyArena.StateOf(dog.fsm)!);
        }

        Assert.Contains(nameof(DobermanSittingState), seen);
        Assert.Contains(nameof(DobermanPatrolState), seen);
        Assert.DoesNotContain(nameof(DobermanChaseState), seen);
    }

    [Fact]
    public void A_patrol_point_found_at_once_sends_the_dog_walking_there_and_resting_on_arrival()
    {
        arena.Battle.PatrolAnswer = (0, true, new Vector3(3f, 0f, 0f));
        var dog = arena.Dog(Vector3.Zero);
        var patrol = dog.fsm!.GetState<DobermanPatrolState>()!;

        dog.fsm.ChangeState<DobermanPatrolState>();

        // A wait of 0 frames delivers the point inside ChangeState itself, so the walk has begun
        // without a step.
        Assert.True(patrol.isStartPatrol);
        Assert.Equal(3f, dog.agent!.Speed);
        Assert.Equal(Doberman.PatrolMoveRate, dog.animator!.GetFloat(Doberman.MoveRateId));
        Assert.True(arena.Host.RunUntil(() => EnemyArena.StateOf(dog.fsm) != nameof(DobermanPatrolState), 300), "the dog arrives and rests");
        Assert.InRange(Vector3.Distance(dog.Transform.Position, new Vector3(3f, 0f, 0f)), 0f, 0.6f);
    }

    [Fact]
    public void No_patrol_point_sends_the_dog_back_to_standing()
    {
        arena.Battle.PatrolAnswer = (0, false, Vector3.Zero);
        var dog = arena.Dog(Vector3.Zero);

        dog.fsm!.ChangeState<DobermanPatrolState>();

        // The failed answer also arrives within ChangeState, so the dog is standing again by the
        // time that call returns.
        Assert.Equal(nameof(DobermanIdleState), EnemyArena.StateOf(dog.fsm));
    }

    [Fact]
    public void A_patrol_answer_that_comes_after_the_dog_left_patrol_is_dropped()
    {
        // The answer waits 30 frames, long enough for the zombie to draw the dog into a chase
        // first.
        arena.Battle.PatrolAnswer = (30, true, new Vector3(8f, 0f, 8f));
        var dog = arena.Dog(Vector3.Zero);
        dog.fsm!.ChangeState<DobermanPatrolState>();
        var zombie = StandingZombie(new Vector3(5f, 0f, 0f));
        arena.RunFor(0.15);
        Assert.Equal(nameof(DobermanChaseState), EnemyArena.StateOf(dog.fsm));

        // Forty more frames outlast the 30 of the scripted search. Had its answer been taken, the
        // dog would have started its patrol walk at speed 3.
        arena.Step(40);

        Assert.Equal(nameof(DobermanChaseState), EnemyArena.StateOf(dog.fsm));
        Assert.Same(zombie.Transform, dog.MoveTarget);
        Assert.False(dog.fsm.GetState<DobermanPatrolState>()!.isStartPatrol);
        Assert.Equal(4.5f, dog.agent!.Speed);
    }

    [Fact]
    public void A_patrol_answer_for_a_hidden_dog_changes_nothing()
    {
        arena.Battle.PatrolAnswer = (5, false, Vector3.Zero);
        var dog = arena.Dog(Vector3.Zero);
        dog.fsm!.ChangeState<DobermanPatrolState>();

        // The dog is hidden while its search still has frames to wait. The ten steps go beyond the
        // scripted five, and a "not found" answer must not revive a state machine that is gone.
        arena.Entities.HideEntity(dog.Id);
        arena.Step(10);

        Assert.Null(dog.fsm);
        Assert.False(dog.GameObject.ActiveSelf);
    }
}
