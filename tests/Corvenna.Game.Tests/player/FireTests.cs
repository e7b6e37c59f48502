/*
 * Tests shooting from button press to ammunition count: rate of fire, burst counting, automatic
 * fire, reloads and the zoom while aiming. Input is set on the host and takes effect when frames
 * are stepped, at 60 frames per second, and a shot is recognised by the magazine losing a
 * cartridge. Tests that need another weapon in the main slot change the archive before Spawn,
 * which reads it. The rifle holds 30 cartridges and starts with a reserve of 470, and the expected
 * counts follow from these.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Game.Tests.PlayerCharacter;

public sealed class FireTests : IDisposable
{
    private readonly PlayerWorld world = new();

    public void Dispose() => world.Dispose();

    private Weapon Held => world.Character.EquippedWeapon!;

    [Fact]
    public void Held_automatic_fire_leaves_a_shot_only_once_more_than_a_tenth_of_a_second_has_passed()
    {
        world.Spawn();
        var shotFrames = new List<int>();
        world.Host.PressButton(MouseButton.Left);
        for (var frame = 0; frame < 60; frame++)
        {
            var before = Held.GetAmmoCurrent();
            world.Host.Step();
            if (Held.GetAmmoCurrent() < before)
            {
                Assert.Equal(before - 1, Held.GetAmmoCurrent());
                shotFrames.Add(frame);
            }
        }

        // The gap must be strictly greater than 0.1 seconds. Six frames are exactly 0.1 and do not
        // count, so shots come seven frames apart, about 0.117 seconds.
        for (var i = 1; i < shotFrames.Count; i++)
        {
            Assert.True((shotFrames[i] - shotFrames[i - 1]) / 60f > 0.1f, "shots are more than 1 / rate apart");
        }

        // At seven frames per shot, 60 frames hold nine shots (0, 7, up to 56); the range leaves
        // room for a first shot that comes a little later.
        Assert.InRange(shotFrames.Count, 8, 10);
    }

    [Fact]
    public void Each_shot_of_a_burst_is_counted_and_the_count_ends_with_the_burst()
    {
        world.Spawn();
        world.Host.PressButton(MouseButton.Left);
        world.Host.RunFor(0.5);
        var fired = 30 - Held.GetAmmoCurrent();

        // Half a second is 30 frames, room for about five shots. The lower bound keeps the next
        // comparison from passing on a burst that never fired.
        Assert.True(fired >= 4);
        Assert.Equal(fired, world.Character.GetShotsFired());
        world.Host.ReleaseButton(MouseButton.Left);
        world.Host.Step();
        Assert.Equal(0, world.Character.GetShotsFired());
    }

    [Fact]
    public void A_second_press_of_a_semi_automatic_weapon_within_one_over_the_rate_is_ignored()
    {
        world.Archive.ArchiveData.mainSlotWeaponId = PlayerWorld.Pistol.Id;
        world.Spawn();

        // Of the two presses only the first fires, taking the magazine from 12 to 11. After 0.2
        // seconds the interval has passed and the next press counts.
        world.Click(MouseButton.Left);
        world.Click(MouseButton.Left);
        Assert.Equal(11, Held.GetAmmoCurrent());

        world.Host.RunFor(0.2);
        world.Click(MouseButton.Left);
        Assert.Equal(10, Held.GetAmmoCurrent());
    }

    [Fact]
    public void Automatic_fire_shoots_an_enemy_in_sight_but_not_through_a_wall_in_front_of_it()
    {
        world.Spawn();
        var eye = world.Character.CameraWorld!.Transform.Position;
        // No button is pressed in this test, so a lost cartridge can only come from automatic
        // fire.
        world.Box(eye + new Vector3(0f, 0f, 10f), new Vector3(1f, 1f, 1f), GameTags.Enemy, GameLayers.EnemyLayer);
        var wall = world.Box(eye + new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 0.2f));
        world.Host.Step(30);
        Assert.Equal(30, Held.GetAmmoCurrent());

        // Disabling the collider opens the line of sight while the enemy stays where it was.
        wall.Enabled = false;
        world.Host.Step(30);

        Assert.True(Held.GetAmmoCurrent() < 30);
    }

    [Fact]
    public void An_empty_click_moves_the_shot_time_and_the_last_cartridge_starts_the_reload_after_the_delay()
    {
        world.Spawn();
        world.Host.PressButton(MouseButton.Left);
        // Thirty shots at seven frames take about 210 frames, well within the limit of 400.
        Assert.True(world.Host.RunUntil(() => !Held.HasAmmunition(), 400));
        world.Host.ReleaseButton(MouseButton.Left);
        world.Host.Step();
        Assert.False(world.Character.IsReloading());

        // The reload starts more than one frame but less than about 0.3 seconds after the last
        // shot. It then moves 30 cartridges from the reserve, 470 to 440.
        world.Host.RunFor(0.3);
        Assert.True(world.Character.IsReloading());
        Assert.True(world.Host.RunUntil(() => !world.Character.IsReloading(), 300));
        Assert.Equal(30, Held.GetAmmoCurrent());
        Assert.Equal(440, world.Character.GetAmmoCount(AmmoType.Bullet));
    }

    [Fact]
    public void The_delayed_reload_does_not_start_after_the_weapon_was_put_away()
    {
        world.Spawn();
        world.Host.PressButton(MouseButton.Left);
        Assert.True(world.Host.RunUntil(() => !Held.HasAmmunition(), 400));
        world.Host.ReleaseButton(MouseButton.Left);
        // Kept because Held follows the weapon in the hands and would name the pistol after the
        // switch.
        var emptied = Held;

        world.Host.Press(Key.Digit2);
        world.Host.RunFor(0.3);

        // The pistol may run a reload of its own, so only a reload with the emptied rifle still in
        // the hands is ruled out.
        Assert.False(world.Character.IsReloading() && world.Character.EquippedWeapon == emptied);
        Assert.Equal(0, emptied.GetAmmoCurrent());
    }

    [Fact]
    public void A_release_while_a_screen_has_the_cursor_still_ends_held_fire_and_aim()
    {
        world.Spawn();
        world.Host.PressButton(MouseButton.Left);
        world.Host.PressButton(MouseButton.Right);
        world.Host.Step(3);
        world.Character.UnlockCursor();
        world.Host.ReleaseButton(MouseButton.Left);
        world.Host.ReleaseButton(MouseButton.Right);
        // This frame handles the releases while the cursor is free. If they were ignored, no later
        // release would come, and fire and aim would stay on after the cursor is locked again.
        world.Host.Step();

        world.Character.LockCursor();
        var ammo = Held.GetAmmoCurrent();
        world.Host.Step(30);

        Assert.False(world.Character.IsHoldingButtonFire());
        Assert.False(world.Character.IsAiming());
        Assert.Equal(ammo, Held.GetAmmoCurrent());
    }

    [Fact]
    public void No_shot_starts_while_the_cursor_is_unlocked_or_the_game_is_paused()
    {
        world.Spawn();
        world.Host.PressButton(MouseButton.Left);
        world.Host.Step();
        world.Character.UnlockCursor();
        var ammo = Held.GetAmmoCurrent();
        world.Host.Step(30);
        Assert.Equal(ammo, Held.GetAmmoCurrent());

        // The button stays down throughout, and no frame runs between locking the cursor and
        // stopping the clock, so no shot can slip in between the two halves.
        world.Character.LockCursor();
        world.World.Clock.TimeScale = 0f;
        world.Host.Step(30);
        Assert.Equal(ammo, Held.GetAmmoCurrent());
    }

    [Fact]
    public void Aiming_narrows_both_fields_of_view_at_the_animator_damping_speed()
    {
        world.Spawn();
        var wide = world.Character.CameraWorld!.FieldOfView;
        world.Host.PressButton(MouseButton.Right);
        world.Host.Step(3);
        var midway = world.Character.CameraWorld.FieldOfView;
        world.Host.RunFor(2);

        // Three frames in, the view must be narrower than at rest but not yet at its end value,
        // which rules out a jump straight to the zoom.
        Assert.True(midway < wide && midway > wide * 0.9f, "the zoom follows the damped weight");
        Assert.Equal(wide * 0.9f, world.Character.CameraWorld.FieldOfView, 1);
        // The weapon's camera narrows to 0.7 of its own field of view, against 0.9 for the world
        // camera.
        Assert.Equal(world.Character.FieldOfViewWeapon * 0.7f, world.Character.CameraDepth!.FieldOfView, 1);
    }

    [Fact]
    public void Mid_reload_the_left_hand_leaves_the_weapon_and_the_fill_comes_from_the_reserve()
    {
        world.Spawn();
        world.Click(MouseButton.Left, 20);
        var left = Held.GetAmmoCurrent();
        world.Host.Press(Key.R);
        world.Host.RunFor(0.8);

        Assert.True(world.Character.IsReloading());
        Assert.Equal(0f, world.Character.CharacterAnimator!.GetFloat(AHashes.AlphaIKHandLeft), 2);
        world.Host.Release(Key.R);
        Assert.True(world.Host.RunUntil(() => !world.Character.IsReloading(), 120));
        Assert.Equal(30, Held.GetAmmoCurrent());
        // A reload pays only for the missing cartridges: with 27 left, 3 are drawn and the reserve
        // drops from 470 to 467.
        Assert.Equal(470 - (30 - left), world.Character.GetAmmoCount(AmmoType.Bullet));
        Assert.Equal(1f, world.Character.CharacterAnimator.GetFloat(AHashes.AlphaIKHandLeft), 2);
    }
}
