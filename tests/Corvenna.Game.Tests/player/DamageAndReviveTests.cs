/*
 * Follows a player in combat through damage, death, revive and healing. The constructor spawns the
 * player, and xUnit makes a new instance per test case, so every case starts at 100 health with
 * combat running. Player holds the health, while the character holds the visible side: the
 * third-person body that appears at death, the camera, the kits and the action flags. Timed
 * effects are checked by running the host to just before or just after their end.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Game.Tests.PlayerCharacter;

public sealed class DamageAndReviveTests : IDisposable
{
    private readonly PlayerWorld world = new();

    public DamageAndReviveTests() => world.Spawn();

    public void Dispose() => world.Dispose();

    private Player Player => world.Player!;

    private float Health => Player.PlayerData!.currentHealth;

    /// <summary>
    /// Health stops at zero: 100 - 250 gives 0, not -150. A hit that lands exactly on zero also
    /// kills.
    /// </summary>
    public static TheoryData<string, float, float, bool> Hits => new()
    {
        { "in combat", 30f, 70f, false },
        { "exact kill", 100f, 0f, true },
        { "overkill", 250f, 0f, true },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_takes_health_in_combat_only_and_never_below_zero(string situation, float damage, float health, bool dead)
    {
        // The situation only labels the row in the test output; this line makes use of the
        // parameter.
        Assert.NotNull(situation);

        Player.TakeDamage(damage);

        Assert.Equal(health, Health);
        Assert.Equal(!dead, Player.IsAlive);
        Assert.Equal(dead, world.Character.ThirdPersonGo is not null);
    }

    [Fact]
    public void Before_combat_starts_a_hit_changes_nothing()
    {
        // Needs a world of its own, because the constructor has already started combat in the
        // shared one.
        using var idle = new PlayerWorld();
        var player = idle.Spawn(startCombat: false);

        player.TakeDamage(30f);

        Assert.Equal(100f, player.PlayerData!.currentHealth);
    }

    [Fact]
    public void A_dead_player_takes_no_further_damage_so_the_death_plays_once()
    {
        Player.TakeDamage(100f);
        var corpse = world.Character.ThirdPersonGo;

        // A second death would put another body in place of the first, which Assert.Same would
        // notice.
        Player.TakeDamage(10f);

        Assert.Same(corpse, world.Character.ThirdPersonGo);
        Assert.Equal(0f, Health);
    }

    [Fact]
    public void A_revive_restores_health_the_eye_and_a_ten_second_shield()
    {
        Player.TakeDamage(100f);
        world.Host.RunFor(0.5);

        world.Character.Revive();
        world.Host.Step(2);

        Assert.Equal(100f, Health);
        Assert.Null(world.Character.ThirdPersonGo);
        Assert.Equal(Vector3.Zero, world.Character.CameraWorld!.Transform.LocalPosition);
        Assert.True(world.Character.IsCursorLocked());
        // The shield swallows this hit completely. After a further 10.1 seconds it has run out,
        // and the same hit takes health from 100 to 50.
        Player.TakeDamage(50f);
        Assert.Equal(100f, Health);
        world.Host.RunFor(10.1);
        Player.TakeDamage(50f);
        Assert.Equal(50f, Health);
    }

    [Fact]
    public void A_revive_during_the_death_camera_stops_it_so_the_eye_stays_home()
    {
        Player.TakeDamage(100f);
        world.Host.RunFor(0.5);

        world.Character.Revive();
        // Runs well past the revive, so that a death camera still moving would have shifted the
        // eye by the time of the asserts.
        world.Host.RunFor(2);

        Assert.Equal(Vector3.Zero, world.Character.CameraWorld!.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, world.Character.CameraWorld.Transform.LocalRotation);
    }

    [Fact]
    public void A_heal_under_way_ends_at_death_and_a_dead_player_is_not_healed()
    {
        Player.TakeDamage(60f);
        world.Host.Press(Key.H);
        world.Host.Step();
        Assert.True(world.Character.IsHealing());

        Player.TakeDamage(40f);
        // Longer than the two seconds a heal takes, so a heal that outlived the death would have
        // added health and spent a kit. Both kits remain, because a kit is paid for only when the
        // heal completes.
        world.Host.RunFor(2.5);
        Player.Heal();

        Assert.False(world.Character.IsHealing());
        Assert.Equal(0f, Health);
        Assert.Equal(2, world.Character.GetMedicalKitCount());
    }

    [Fact]
    public void A_heal_gives_25_after_two_seconds_up_to_the_maximum_and_spends_one_kit()
    {
        Player.TakeDamage(60f);
        world.Hold(Key.H, 1);
        world.Host.RunFor(1.9);
        Assert.Equal(40f, Health);

        world.Host.RunFor(0.2);

        Assert.Equal(65f, Health);
        Assert.Equal(1, world.Character.GetMedicalKitCount());
        // Takes 65 down to 60, and the second heal brings it to 85. That spends the last kit, so
        // the third press is refused for want of a kit and not because health is full.
        Player.TakeDamage(5f);
        world.Hold(Key.H, 1);
        world.Host.RunFor(2.1);
        Assert.Equal(85f, Health);
        world.Hold(Key.H, 1);
        Assert.False(world.Character.IsHealing());
    }

    [Fact]
    public void Actions_under_way_at_death_do_not_stick_after_the_revive()
    {
        // A cartridge has to be missing before R can start a reload.
        world.Click(MouseButton.Left);
        world.Host.Press(Key.R);
        world.Host.Step();
        Assert.True(world.Character.IsReloading());

        Player.TakeDamage(100f);
        // No frame runs between death, revive and the asserts, so these two calls themselves must
        // clear the reload.
        world.Character.Revive();

        Assert.False(world.Character.IsReloading());
        Assert.True(world.Character.CanPlayAnimationFire());
    }
}
