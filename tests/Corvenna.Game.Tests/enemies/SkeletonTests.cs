/*
 * Checks the skeleton's stats by difficulty, its war cry and its weapon trail. Skill starts the
 * cry, but healing and the speed boost wait until the aura effect has been shown some frames
 * later, so tests step the arena between the call and the checks. If the aura fails to show, or
 * the skeleton is hidden first, neither effect may happen. The last two tests let the state
 * machine choose to cry or attack by itself.
 */
using System.Numerics;

namespace Corvenna.Game.Tests.Enemies;

public sealed class SkeletonTests
{
    private readonly EnemyArena arena = new();

    [Theory]
    [InlineData(LevelDifficulty.Normal, 3.5f, 10f)]
    [InlineData(LevelDifficulty.Elite, 4.5f, 15f)]
    [InlineData(LevelDifficulty.Godlike, 5.5f, 20f)]
    public void Speed_and_damage_follow_the_difficulty(LevelDifficulty difficulty, float speed, float damage)
    {
        var skeleton = arena.Skeleton(difficulty: difficulty);

        Assert.Equal((speed, damage), (skeleton.chaseSpeed, skeleton.attackDamage));
    }

    [Fact]
    public void The_war_cry_heals_other_enemies_strictly_within_its_range_by_a_share_of_their_health_left()
    {
        var skeleton = arena.Skeleton(position: Vector3.Zero, health: 50f);
        // Exactly 10 away is outside and 9.99 is inside, which pins the range check as strict.
        var outside = arena.Zombie(position: new Vector3(10f, 0f, 0f));
        var inside = arena.Zombie(position: new Vector3(0f, 0f, 9.99f));
        var nearlyFull = arena.Zombie(position: new Vector3(-3f, 0f, 0f));
        arena.Step();
        outside.enemyData!.currentHealth = 60f;
        inside.enemyData!.currentHealth = 60f;
        nearlyFull.enemyData!.currentHealth = 90f;
        // Well below the skeleton's own maximum of 50, so healing itself would show up as 25.
        skeleton.enemyData!.currentHealth = 20f;

        skeleton.Skill();
        // Despite its name, the field holds the cooldown still to run: the cry sets it to the full
        // cooldown, and a value of 0 allows the next cry.
        Assert.Equal(skeleton.skeletonInfo!.skillAttackCooldown, skeleton.lastSkillAttackTime);
        Assert.Equal(60f, inside.enemyData.currentHealth);
        arena.Step(3);

        Assert.Equal(60f, outside.enemyData.currentHealth);
        // 60 gains a quarter of itself, 15. The nearly full zombie would reach 112.5 and stops at
        // its maximum of 100.
        Assert.Equal(75f, inside.enemyData.currentHealth);
        Assert.Equal(100f, nearlyFull.enemyData.currentHealth);
        Assert.Equal(20f, skeleton.enemyData.currentHealth);
        var aura = Assert.Single(arena.Shown, entity => entity.Logic is Buff);
        Assert.Equal("Assets/Res/Entities/EffectBuffSkeleton.prefab", aura.EntityAssetName);
        Assert.Same(skeleton.Transform, aura.Transform.Parent);
    }

    [Fact]
    public void A_cry_whose_skeleton_was_hidden_before_its_aura_appeared_heals_nobody_and_boosts_nothing()
    {
        var skeleton = arena.Skeleton(position: Vector3.Zero);
        var zombie = arena.Zombie(position: new Vector3(2f, 0f, 0f));
        zombie.enemyData!.currentHealth = 40f;

        skeleton.Skill();
        // Hidden while the aura is still loading, and the pool then returns the same object for
        // the next skeleton. A check by reference alone would take the new skeleton for the one
        // that cried, so the late aura must not attach to it, boost it or heal the zombie.
        arena.Entities.HideEntity(skeleton.Id);
        var again = arena.Skeleton(position: Vector3.Zero);
        Assert.Same(skeleton, again);
        arena.Step(3);

        Assert.Equal(40f, zombie.enemyData.currentHealth);
        Assert.Equal(3.5f, again.chaseSpeed);
        Assert.DoesNotContain(arena.Shown, entity => entity.Logic is Buff && entity.Transform.Parent == again.Transform);
    }

    [Fact]
    public void A_cry_whose_aura_cannot_be_shown_is_logged_and_heals_nobody()
    {
        using var log = new Frame.LogCapture();
        var skeleton = arena.Skeleton(position: Vector3.Zero);

        // A row whose asset the arena does not have: the show fails.
        skeleton.skeletonInfo!.skillEffectId = 1;
        var zombie = arena.Zombie(position: new Vector3(2f, 0f, 0f));
        zombie.enemyData!.currentHealth = 40f;

        skeleton.Skill();
        arena.Step(3);

        Assert.Equal(40f, zombie.enemyData.currentHealth);
        Assert.Equal(3.5f, skeleton.chaseSpeed);
        // The failure has to leave a trace in the log, since nothing else in the game state shows
        // that the cry was lost.
        Assert.True(log.Contains("war cry"));
    }

    [Fact]
    public void The_war_cry_doubles_the_chase_speed_for_its_duration()
    {
        var skeleton = arena.Skeleton(position: Vector3.Zero);

        skeleton.Skill();
        Assert.Equal(3.5f, skeleton.chaseSpeed);
        Assert.True(arena.Host.RunUntil(() => skeleton.chaseSpeed == 7f, 5), "the boost starts once the aura is shown");
        // 4.85 seconds after the start the boost still holds, and at 5.05 it is gone, so the two
        // checks bracket a duration of about five seconds.
        arena.RunFor(4.85);
        Assert.Equal(7f, skeleton.chaseSpeed);
        arena.RunFor(0.2);
        Assert.Equal(3.5f, skeleton.chaseSpeed);
    }

    [Fact]
    public void A_lone_skeleton_far_from_the_player_cries_out_once_its_cooldown_is_over()
    {
        // 25 units keeps the player out of attack reach, so the skeleton stays in its chase until
        // the cry is ready.
        arena.Player.Transform.Position = new Vector3(0f, 0f, 25f);
        var skeleton = arena.Skeleton(position: Vector3.Zero);
        skeleton.EmergeEnd();
        arena.Step(2);
        Assert.Equal(nameof(SkeletonChaseState), EnemyArena.StateOf(skeleton.fsm));
        Assert.False(skeleton.CanSkill());

        // Ends the cooldown at once instead of playing it out; the next step must then choose the
        // skill state.
        skeleton.lastSkillAttackTime = 0f;
        arena.Step();

        Assert.Equal(nameof(SkeletonSkillState), EnemyArena.StateOf(skeleton.fsm));
        // Entering the state does not cry yet. The animation's event does, and the boost follows
        // once the aura is up.
        Assert.True(arena.Host.RunUntil(() => skeleton.chaseSpeed == 7f, 90), "the skill event of the animation starts the cry");
        arena.RunFor(1.5);
        Assert.Equal(nameof(SkeletonChaseState), EnemyArena.StateOf(skeleton.fsm));
        // The boost outlasts the skill state, so the resumed chase must pass the doubled speed on
        // to the agent.
        Assert.Equal(7f, skeleton.agent!.Speed);
    }

    [Fact]
    public void The_trail_is_drawn_only_while_attacking()
    {
        arena.Player.Transform.Position = new Vector3(0f, 0f, 2f);
        var skeleton = arena.Skeleton(position: Vector3.Zero);
        Assert.False(skeleton.trailRenderer!.Enabled);

        skeleton.EmergeEnd();
        arena.Step(3);
        Assert.Equal(nameof(SkeletonAttackState), EnemyArena.StateOf(skeleton.fsm));
        Assert.True(skeleton.trailRenderer.Enabled);

        // Moving the player away does not end a strike already begun, so 2.1 seconds are given for
        // the attack state to be left and the trail switched off.
        arena.Player.Transform.Position = new Vector3(0f, 0f, 25f);
        arena.RunFor(2.1);
        Assert.NotEqual(nameof(SkeletonAttackState), EnemyArena.StateOf(skeleton.fsm));
        Assert.False(skeleton.trailRenderer.Enabled);
    }
}
