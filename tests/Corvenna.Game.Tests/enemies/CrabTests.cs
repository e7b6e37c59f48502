using System.Numerics;

namespace Corvenna.Game.Tests.Enemies;

public sealed class CrabTests
{
    private readonly EnemyArena arena = new();

    [Fact]
    public void A_burst_strikes_three_times_a_second_apart_along_its_long_strip()
    {
        arena.Player.Transform.Position = new Vector3(0f, 0f, 12f);
        var crab = arena.Crab(position: Vector3.Zero, difficulty: LevelDifficulty.Godlike);
        arena.Step();

        // The crab stays where it is, so only the burst hurts.
        arena.Battle.PlayerAlive = false;
        // The damage per strike is pinned first, since the later totals of 20, 40 and 60 are
        // multiples of it.
        Assert.Equal((7f, 20f), (crab.chaseSpeed, crab.attackDamage));

        crab.Skill();
        Assert.True(arena.Host.RunUntil(() => arena.Player.Hits.Count > 0, 5), "the burst starts once the bubble is shown");
        Assert.Equal([20f], arena.Player.Hits);
        arena.Step();
        var bubble = Assert.Single(arena.Shown, entity => entity.Logic is Bubble);
        Assert.Same(crab.skeletonInfo!.skillFirePoint, bubble.Transform.Parent);
        // The extra 0.02 s carries the clock safely past the whole second at which the next strike
        // falls. The final two seconds show that no fourth strike follows.
        arena.RunFor(1.02);
        Assert.Equal(40f, arena.Player.Damage);
        arena.RunFor(1.02);
        Assert.Equal(60f, arena.Player.Damage);
        arena.RunFor(2);
        Assert.Equal(60f, arena.Player.Damage);
    }

    [Fact]
    public void At_seven_metres_with_the_skill_ready_the_crab_bursts_rather_than_strikes()
    {
        arena.Player.Transform.Position = new Vector3(0f, 0f, 7f);
        var crab = arena.Crab(position: Vector3.Zero);
        crab.EmergeEnd();
        arena.Step(2);
        Assert.Equal(nameof(CrabChaseState), EnemyArena.StateOf(crab.fsm));

        // Resetting the last skill time makes the skill ready, so the next step leaves the chase
        // for the burst.
        crab.lastSkillAttackTime = 0f;
        arena.Step();

        Assert.Equal(nameof(CrabSkillState), EnemyArena.StateOf(crab.fsm));
        Assert.True(arena.Host.RunUntil(() => arena.Player.Hits.Count > 0, 60), "the skill event starts the burst");
    }

    [Fact]
    public void The_strikes_of_a_crab_killed_during_its_burst_land_until_it_is_hidden()
    {
        arena.Player.Transform.Position = new Vector3(0f, 0f, 10f);
        var crab = arena.Crab(position: Vector3.Zero);
        arena.Step();
        crab.Skill();
        arena.Step(2);

        // This kills a crab of 100 health mid-burst; the expected 30 is still three strikes of 10.
        crab.TakeDamage(1000f, false);
        arena.RunFor(2.1);

        Assert.Equal(30f, arena.Player.Damage);
        Assert.Equal(nameof(CrabDeathState), EnemyArena.StateOf(crab.fsm));
    }

    [Fact]
    public void A_crab_going_for_a_door_never_bursts_and_strikes_the_door()
    {
        arena.Battle.Doors = arena.AddDoors(new Vector3(0f, 0f, 4f));
        var crab = arena.Crab(position: Vector3.Zero, mode: GameMode.Infinite);
        crab.lastSkillAttackTime = 0f;
        arena.Step();

        Assert.False(crab.CanSkill());
        Assert.True(crab.CanAttackPlayer());
        crab.MeleeAttack();
        // The door starts with 100 health and loses 10 to one strike.
        Assert.Equal(90, arena.Battle.Doors.destructibleDoors[0].CurrentHealth);
    }
}
