/*
 * Checks how a zombie gets its stats, chooses between throwing and melee, throws, heals and lands
 * its blows. The tests spawn zombies through a shared EnemyArena helper, then overwrite cooldown,
 * throw distance or position to set up one situation, step the arena and ask the zombie or look at
 * the player's hits. The projectile velocity and the scatter radius are static calculations and
 * are tested with plain numbers.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Game.Tests.Frame;

namespace Corvenna.Game.Tests.Enemies;

public sealed class ZombieTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no zombie or hit carries
    /// over from one case to the next.
    /// </summary>
    private readonly EnemyArena arena = new();

    /// <summary>
    /// The mob rows show the pattern: Elite difficulty adds 0.5 speed and multiplies damage by 1.25
    /// (4 to 5), Godlike adds 1 and multiplies by 1.5 (4 to 6). Infinite mode adds 1 to speed and
    /// leaves damage alone.
    /// </summary>
    public static TheoryData<EnemyType, LevelDifficulty, GameMode, float, float> Stats => new()
    {
        { EnemyType.Mob, LevelDifficulty.Normal, GameMode.Survival, 2f, 4f },
        { EnemyType.Mob, LevelDifficulty.Normal, GameMode.Infinite, 3f, 4f },
        { EnemyType.Mob, LevelDifficulty.Elite, GameMode.Survival, 2.5f, 5f },
        { EnemyType.Mob, LevelDifficulty.Godlike, GameMode.Survival, 3f, 6f },
        { EnemyType.Elite, LevelDifficulty.Normal, GameMode.Survival, 3f, 8f },
        { EnemyType.Elite, LevelDifficulty.Godlike, GameMode.Survival, 4f, 12f },
        { EnemyType.Elite, LevelDifficulty.Godlike, GameMode.Infinite, 5f, 12f },
        { EnemyType.Boss, LevelDifficulty.Elite, GameMode.Survival, 3.5f, 10f },
    };

    [Theory]
    [MemberData(nameof(Stats))]
    public void Speed_and_damage_follow_rank_difficulty_and_mode(EnemyType type, LevelDifficulty difficulty, GameMode mode, float speed, float damage)
    {
        var zombie = arena.Zombie(type, mode: mode, difficulty: difficulty);

        Assert.Equal(speed, zombie.chaseSpeed);
        Assert.Equal(damage, zombie.attackDamage);
        // The throw distance varies from zombie to zombie within this range, which is why tests
        // that depend on it set it themselves.
        Assert.InRange(zombie.remoteAttackDistance, 10f, 25f);
        // Despite its name the field holds the time left until the next throw: it starts at nearly
        // the full cooldown, and the tests below set it to 0 to make a throw due.
        Assert.InRange(zombie.lastRemoteAttackTime, zombie.zombieInfo!.remoteAttackCooldown - 0.1f, zombie.zombieInfo.remoteAttackCooldown);
    }

    [Theory]
    [InlineData(LevelDifficulty.Normal, 1.55f)]
    [InlineData(LevelDifficulty.Godlike, 1.35f)]
    public void Only_elites_take_the_throwing_accuracy_of_their_difficulty(LevelDifficulty difficulty, float accuracy)
    {
        Assert.Equal(accuracy, arena.Zombie(EnemyType.Elite, difficulty: difficulty).accuracy);
        // A mob keeps 0.5 at both difficulties.
        Assert.Equal(0.5f, arena.Zombie(EnemyType.Mob, difficulty: difficulty).accuracy);
    }

    [Fact]
    public void The_throw_at_45_degrees_reaches_its_end_point_under_gravity()
    {
        var start = new Vector3(0f, 1.5f, 0f);
        var end = new Vector3(0f, 1.85f, 10f);

        // Gravity is passed as a signed value, negative for down.
        var velocity = Zombie.CalculateProjectileVelocity(start, end, 50f, -9.81f);

        // s = 50 x 0.7071 = 35.36 m/s along the straight line, t = 10.006 / s = 0.283 s.
        var time = Vector3.Distance(start, end) / (50f * 0.70710677f);
        Assert.Equal(0.283f, time, 3);
        Assert.Equal(0f, velocity.X, 4);
        Assert.Equal(10f, velocity.Z * time, 3);
        // The end lies 0.35 m higher and gravity costs 0.5 x 9.81 x 0.283² = 0.393 m on the way,
        // so the upward speed is 0.743 / 0.283 = 2.625 m/s.
        Assert.Equal(2.625f, velocity.Y, 2);
        var height = start.Y + (velocity.Y * time) - (0.5f * 9.81f * time * time);
        Assert.Equal(end.Y, height, 3);
    }

    [Fact]
    public void A_throw_without_a_finite_velocity_logs_the_error_and_answers_zero()
    {
        using var log = new LogCapture();
        var point = new Vector3(1f, 2f, 3f);

        // Equal points give a flight time of 0 and a speed of 0 gives an infinite one, so neither
        // case has a finite velocity to return.
        Assert.Equal(Vector3.Zero, Zombie.CalculateProjectileVelocity(point, point, 50f, -9.81f));
        Assert.Equal(Vector3.Zero, Zombie.CalculateProjectileVelocity(point, point + Vector3.UnitZ, 0f, -9.81f));
        Assert.True(log.Contains("Invalid initial velocity calculated; check the input values."));
    }

    [Theory]
    [InlineData(10f, 0.5f)]
    [InlineData(5f, 0.25f)]
    [InlineData(1f, 0.25f)]
    [InlineData(20f, 1f)]
    [InlineData(30f, 1f)]
    public void The_scatter_grows_with_the_aim_distance_over_the_range(float aimDistance, float share)
    {
        // The share is the aim distance over the range, held between 0.25 and 1: 10 / 20 gives
        // 0.5, 1 / 20 = 0.05 is raised to 0.25, and 30 / 20 = 1.5 is cut to 1.
        Assert.Equal(1.4f * share, Zombie.ScatterRadius(1.4f, aimDistance, 20f), 4);
    }

    [Fact]
    public void An_elite_close_to_the_player_never_throws_and_attacks_only_within_melee_reach()
    {
        var zombie = arena.Zombie(EnemyType.Elite, position: new Vector3(0f, 0f, 17f));
        // With the cooldown spent, the refusal to throw below can only come from the zombie's
        // situation, not from waiting.
        zombie.lastRemoteAttackTime = 0f;
        arena.Step();

        Assert.False(zombie.IsCanRemoteAttack());
        Assert.False(zombie.CanAttackPlayer());

        zombie.agent!.Warp(new Vector3(0f, 0f, 18.8f));
        arena.Step();
        Assert.True(zombie.CanAttackPlayer());
    }

    [Fact]
    public void The_line_of_sight_is_tested_once_per_half_second()
    {
        var zombie = arena.Zombie(EnemyType.Elite, position: new Vector3(0f, 0f, 8f));
        zombie.lastRemoteAttackTime = 0f;
        // Fixes the distance that otherwise varies, so that the player is within throwing range on
        // every run.
        zombie.remoteAttackDistance = 20f;
        arena.Step();
        // This call also fills the cached sight answer that the next check relies on, so it must
        // come before the wall is built.
        Assert.True(zombie.CanAttackPlayer());

        // A wall between them: the cached answer stands for half a second.
        var wall = arena.World.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, 14f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 0.5f);
        arena.Step();
        Assert.True(zombie.CanAttackPlayer());

        arena.RunFor(0.5);
        Assert.False(zombie.CanAttackPlayer());
    }

    [Fact]
    public void An_elite_going_for_a_door_neither_throws_nor_looks_for_the_player()
    {
        // The doors are in place before the zombie is created and the arena is stepped.
        arena.Battle.Doors = arena.AddDoors(new Vector3(0f, 0f, 12f));
        var zombie = arena.Zombie(EnemyType.Elite, position: new Vector3(0f, 0f, 2f), mode: GameMode.Infinite);
        zombie.lastRemoteAttackTime = 0f;
        arena.Step();

        Assert.False(zombie.IsCanRemoteAttack());
        Assert.False(zombie.CanAttackPlayer());

        zombie.agent!.Warp(new Vector3(0f, 0f, 11f));
        arena.Step();
        // One metre from the door the answer turns true, so for a zombie on its way to a door the
        // method reports reach to that door.
        Assert.True(zombie.CanAttackPlayer());
    }

    [Fact]
    public void An_elite_throws_from_its_muzzle_at_the_player_with_its_damage_and_restarts_its_cooldown()
    {
        var zombie = arena.Zombie(EnemyType.Elite, position: new Vector3(0f, 0f, 8f), difficulty: LevelDifficulty.Godlike);
        zombie.lastRemoteAttackTime = 0f;
        zombie.remoteAttackDistance = 20f;
        arena.Step();

        // Calls the animation's attack event by hand, so the throw does not depend on the state
        // machine or the clip.
        zombie.OnAttackEvent();
        arena.Step(3);

        // The cooldown was restarted at 10 and has lost only the time of the three steps.
        Assert.InRange(zombie.lastRemoteAttackTime, 9.9f, 10f);
        var thrown = Assert.Single(arena.Shown, entity => entity.Logic is EnemyProjectile);
        var data = Assert.IsType<ProjectileData>(((EnemyProjectile)thrown.Logic).Data);
        Assert.Equal(5, data.DataId);
        // 12 is the damage of an elite at Godlike difficulty, as in the Stats table.
        Assert.Equal(12f, data.weaponDamage);
        Assert.True(Vector3.Distance(zombie.zombieInfo!.muzzle!.Position, data.position) < 0.5f, $"from the muzzle, {data.position}");
        Assert.True(data.velocity.Z > 20f, $"thrown toward the player, {data.velocity}");
        // The projectile is still in flight, so the throw itself must not have damaged the player.
        Assert.Empty(arena.Player.Hits);
    }

    [Fact]
    public void A_heal_with_its_effect_shows_the_glow_on_the_zombie()
    {
        var zombie = arena.Zombie(health: 100f);
        zombie.enemyData!.currentHealth = 40f;

        zombie.Heal(0.25f, true);
        arena.Step(3);

        // The share is taken of the current health: 40 + 0.25 x 40 = 50. A quarter of the 100 it
        // was spawned with would have given 65.
        Assert.Equal(50f, zombie.enemyData.currentHealth);
        var glow = Assert.Single(arena.Shown, entity => entity.Logic is Buff);
        Assert.Equal("Assets/Res/Entities/EffectHealZombie.prefab", glow.EntityAssetName);
        // As a child of the zombie's transform the glow moves along with it.
        Assert.Same(zombie.Transform, glow.Transform.Parent);
    }

    [Theory]
    [InlineData(EnemyType.Mob, 6f)]
    [InlineData(EnemyType.Boss, 12f)]
    public void Mobs_and_bosses_strike_the_player_in_their_box_at_the_attack_event(EnemyType type, float damage)
    {
        arena.Player.Transform.Position = new Vector3(0f, 0f, 1.2f);
        var zombie = arena.Zombie(type, position: Vector3.Zero, difficulty: LevelDifficulty.Godlike);
        arena.Step();

        // For these two types the same event that makes an elite throw strikes at once, so the hit
        // is there without another step.
        zombie.OnAttackEvent();

        Assert.Equal([damage], arena.Player.Hits);
    }

    [Fact]
    public void A_zombie_in_reach_attacks_and_its_animation_lands_the_blow_before_the_attack_ends()
    {
        arena.Player.Transform.Position = new Vector3(0f, 0f, 1.2f);
        var zombie = arena.Zombie(position: Vector3.Zero);
        // Ends the emerging phase by hand; within three steps the zombie must then have gone over
        // to its attack state.
        zombie.EmergeEnd();
        arena.Step(3);
        Assert.Equal(nameof(ZombieAttackState), EnemyArena.StateOf(zombie.fsm));

        Assert.True(arena.Host.RunUntil(() => arena.Player.Hits.Count > 0, 120), "the attack event strikes");
        // Still being in the attack state when the hit arrives proves that the blow falls during
        // the attack and not after it.
        Assert.Equal(nameof(ZombieAttackState), EnemyArena.StateOf(zombie.fsm));
    }
}
