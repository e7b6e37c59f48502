/*
 * Checks how damage, healing and death change an enemy's health, and what distance it reports to
 * the player. Each test spawns a zombie through the arena, calls it directly, then reads its data
 * and the lists kept by the fake battle. xUnit builds a new instance of the class per test case,
 * so kills and drops start empty each time.
 */
using System.Numerics;

namespace Corvenna.Game.Tests.Enemies;

public sealed class EnemyDamageTests
{
    private readonly EnemyArena arena = new();

    [Theory]
    [InlineData(false, 90f)]
    [InlineData(true, 70f)]
    public void A_headshot_counts_three_times(bool headshot, float left)
    {
        var zombie = arena.Zombie(health: 100f);

        zombie.TakeDamage(10f, headshot);

        Assert.Equal(left, zombie.enemyData!.currentHealth);
        Assert.True(zombie.IsAlive);
        Assert.True(zombie.isCurrentlyInjured);
        Assert.Equal(0, arena.Battle.KillCount);
    }

    /// <summary>
    /// 10.005 less 10 leaves about 0.005, which counts as dead and is snapped to exactly 0. The two
    /// later hits must not report a second kill or drop.
    /// </summary>
    [Fact]
    public void A_hit_that_leaves_less_than_a_hundredth_kills_once_with_one_drop()
    {
        var position = new Vector3(3f, 0f, 4f);
        var zombie = arena.Zombie(health: 10.005f, position: position);
        Assert.Same(zombie, Assert.Single(arena.Battle.Alive));

        zombie.TakeDamage(10f, false);
        zombie.TakeDamage(10f, false);
        zombie.TakeDamage(50f, true);

        Assert.Equal(0f, zombie.enemyData!.currentHealth);
        Assert.False(zombie.IsAlive);
        Assert.False(zombie.isCurrentlyInjured);
        Assert.Equal(1, arena.Battle.KillCount);
        arena.Step(3);
        var drop = Assert.Single(arena.Drops);
        Assert.Equal(position.X, drop.position.X, 2);
        Assert.Equal(position.Z, drop.position.Z, 2);
        Assert.Empty(arena.Battle.Alive);
    }

    [Fact]
    public void A_headshot_kill_is_reported_as_one()
    {
        var zombie = arena.Zombie(health: 25f);

        zombie.TakeDamage(10f, true);

        Assert.Equal(0f, zombie.enemyData!.currentHealth);
        Assert.Equal(1, arena.Battle.KillCount);
    }

    /// <summary>
    /// The share is taken from current health, not the maximum: 40 + 0.25 x 40 = 50, while 90 +
    /// 22.5 is capped at 100. A quarter of 0 is 0, so healing cannot revive.
    /// </summary>
    [Theory]
    [InlineData(40f, 50f)]
    [InlineData(90f, 100f)]
    [InlineData(0f, 0f)]
    public void A_heal_adds_a_share_of_the_health_left_up_to_the_maximum(float health, float healed)
    {
        var zombie = arena.Zombie(health: 100f);
        zombie.enemyData!.currentHealth = health;

        zombie.Heal(0.25f, false);

        Assert.Equal(healed, zombie.enemyData.currentHealth, 3);
    }

    [Fact]
    public void The_distance_to_a_dead_player_is_the_largest_float()
    {
        var zombie = arena.Zombie();
        Assert.Equal(20f, zombie.DistanceToPlayer(), 1);

        arena.Battle.PlayerAlive = false;

        Assert.Equal(3.4028235e38f, zombie.DistanceToPlayer());
    }
}
