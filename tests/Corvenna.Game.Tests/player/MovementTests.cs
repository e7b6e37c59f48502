/*
 * Tests walking, jumping, falling, dashing and climbing with a real player on a floor. Keys are
 * pressed on the host, frames run at 60 per second, and the tests read velocity, position and
 * ground contact back from the movement component. Speed approaches its target gradually, so tests
 * of a final speed run for a second or more, while tests of acceleration look at single frames.
 * The player starts at the origin facing +Z.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Game.Tests.PlayerCharacter;

public sealed class MovementTests : IDisposable
{
    private readonly PlayerWorld world = new();

    public MovementTests() => world.Spawn();

    public void Dispose() => world.Dispose();

    private Vector3 Velocity => world.Movement.Velocity;

    /// <summary>
    /// Leaves out the vertical part, so gravity and ground contact do not disturb the walking
    /// speeds.
    /// </summary>
    private Vector3 Horizontal => new(Velocity.X, 0f, Velocity.Z);

    /// <summary>
    /// Forward speed is 5, backward 3.5 and sideways 4, which is 0.8 of forward. A diagonal is
    /// first scaled to length one, so both axes carry 0.7071: X is 5 * 0.8 * 0.7071, about 2.83,
    /// and Z about 3.54. While aiming, the speed is 3 both backward and sideways.
    /// </summary>
    public static TheoryData<Key[], bool, float, float> Inputs => new()
    {
        { [Key.W], false, 0f, 5f },
        { [Key.S], false, 0f, -3.5f },
        { [Key.D], false, 4f, 0f },
        { [Key.W, Key.D], false, 5f * 0.8f * 0.70710677f, 5f * 0.70710677f },
        { [Key.S], true, 0f, -3f },
        { [Key.A], true, -3f, 0f },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Held_input_approaches_the_walking_or_aiming_target_velocity(Key[] keys, bool aim, float x, float z)
    {
        if (aim)
        {
            world.Host.PressButton(MouseButton.Right);
        }

        foreach (var key in keys)
        {
            world.Host.Press(key);
        }

        world.Host.RunFor(2);

        Assert.Equal(x, Horizontal.X, 2);
        Assert.Equal(z, Horizontal.Z, 2);
    }

    [Fact]
    public void From_rest_one_frame_of_full_forward_input_gives_one_unit_per_second_and_release_decays_by_eleven_per_second()
    {
        world.Host.Press(Key.W);
        world.Host.Step();
        // One frame covers a fifth of the way from 0 to the target of 5.
        Assert.Equal(1f, Horizontal.Z, 3);

        world.Host.RunFor(2);
        world.Host.Release(Key.W);
        world.Host.Step();

        // One frame at 11 per second removes 11/60 of the speed, from 5 to about 4.08.
        Assert.Equal(5f * (1f - (11f / 60f)), Horizontal.Z, 2);
    }

    [Fact]
    public void A_jump_rises_about_one_unit_and_lands_after_about_0_57_seconds()
    {
        var start = world.Player!.Transform.Position.Y;
        var peak = start;
        world.Host.Press(Key.Space);
        world.Host.Step();
        world.Host.Release(Key.Space);
        var frames = 1;
        // The first frames do not count as a landing, since the player may still report ground
        // contact while leaving it. The cap of 120 ends the loop if no landing comes.
        while (frames < 120 && !(world.Movement.IsGrounded() && frames > 5))
        {
            world.Host.Step();
            peak = MathF.Max(peak, world.Player.Transform.Position.Y);
            frames++;
        }

        Assert.InRange(peak - start, 0.9f, 1.1f);
        Assert.InRange(frames / 60f, 0.5f, 0.66f);
        // The jumping flag is read one frame after the landing.
        world.Host.Step();
        Assert.False(world.Movement.IsJumping());
    }

    [Fact]
    public void Walking_off_a_ledge_starts_the_fall_with_no_vertical_speed()
    {
        using var ledge = new PlayerWorld();
        // The floor must be moved before the spawn, so this test uses its own world; the one from
        // the constructor already has a player.
        ledge.Floor.GameObject.Transform.Position = new Vector3(0f, -0.5f, -29.5f);
        ledge.Spawn();
        ledge.Host.Press(Key.W);
        Assert.True(ledge.Host.RunUntil(() => !ledge.Movement.IsGrounded(), 300), "the player walks off the edge");

        // In the first airborne frame the fall starts from zero: one frame of gravity, no stuck-to-ground push.
        Assert.InRange(ledge.Movement.Velocity.Y, -25f / 60f - 0.01f, 0f);
    }

    [Fact]
    public void A_head_bump_stops_the_rise_at_once()
    {
        // The underside of the box is at 2.3 - 0.1 = 2.2, which the top of the capsule must not
        // pass.
        world.Box(new Vector3(0f, 2.3f, 0f), new Vector3(4f, 0.2f, 4f));
        world.Host.Press(Key.Space);
        world.Host.Step();
        world.Host.Release(Key.Space);
        var rising = 0;
        for (var i = 0; i < 20; i++)
        {
            world.Host.Step();
            if (world.Movement.Velocity.Y > 0f)
            {
                rising++;
            }
        }

        // A free jump rises for about half of 0.57 seconds, some 17 frames, so at most 8 shows
        // that the ceiling ended the rise.
        Assert.InRange(rising, 0, 8);
        Assert.True(world.Player!.Transform.Position.Y + PlayerPrefab.CapsuleHeight < 2.21f);
    }

    [Fact]
    public void With_the_cursor_unlocked_a_held_movement_key_moves_nothing()
    {
        world.Host.Press(Key.W);
        world.Host.RunFor(0.5);

        // W stays down, so only the unlocked cursor can bring the player to rest.
        world.Character.UnlockCursor();
        world.Host.RunFor(1);

        Assert.Equal(0f, Horizontal.Length(), 2);
    }

    [Fact]
    public void The_dash_multiplies_the_walking_speed_by_five_for_half_a_second()
    {
        world.Host.Press(Key.W);
        world.Host.RunFor(1);
        world.Host.Press(Key.LeftShift);
        world.Host.Step();

        Assert.Equal(5f, world.Movement.GetMultiplierForward());
        world.Host.RunFor(0.6);
        Assert.Equal(1f, world.Movement.GetMultiplierForward());
        // A frame with the key up makes the following press a new one. It still starts no second
        // dash so soon after the first.
        world.Host.Release(Key.LeftShift);
        world.Host.Step();
        world.Hold(Key.LeftShift, 1);
        Assert.Equal(1f, world.Movement.GetMultiplierForward());
    }

    [Fact]
    public void A_step_too_high_to_walk_onto_stops_the_walk_and_is_climbed_with_a_jump()
    {
        // The box reaches from Z = 1 to 5 and up to Y = 0.6. Walking stops when the capsule
        // touches its front face, so the centre stays about one radius short of 1.
        world.Box(new Vector3(0f, 0.3f, 3f), new Vector3(4f, 0.6f, 4f));
        world.Host.Press(Key.W);
        world.Host.RunFor(1);
        Assert.InRange(world.Player!.Transform.Position.Z, 0.5f, 1f - PlayerPrefab.CapsuleRadius + 0.05f);

        world.Host.Press(Key.Space);
        // Keeps W down while the jump, which peaks near one unit, carries the player over the edge
        // at 0.6.
        world.Host.RunFor(0.35);
        world.Host.Release(Key.W);
        world.Host.Release(Key.Space);
        world.Host.RunFor(1);

        Assert.Equal(0.6f, world.Player.Transform.Position.Y, 1);
        Assert.True(world.Movement.IsGrounded());
    }
}
