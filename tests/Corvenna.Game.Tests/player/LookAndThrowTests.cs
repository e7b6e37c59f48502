/*
 * Tests turning the view with the mouse, the angle and speed of a grenade throw, and the previewed
 * flight path. The constructor spawns the player and sets the lowest look sensitivity, which makes
 * pixels convert to degrees at ten to one. The throw starts from the view's pitch, so its tests
 * first aim with Mouse and then ask the character for the velocity or the points. Looking up is a
 * negative pitch.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Game.Tests.PlayerCharacter;

public sealed class LookAndThrowTests : IDisposable
{
    private readonly PlayerWorld world = new();

    public LookAndThrowTests()
    {
        world.Spawn();
        world.Settings.SetFloat(Constant.Setting.LookSensitivity, 0f);
        // A changed setting has no effect on the character until the settings are read again.
        world.Character.UpdateSettings();
    }

    public void Dispose() => world.Dispose();

    private CameraLook Look => world.Character.CameraWorld!.GetComponent<CameraLook>()!;

    /// <summary>Moves the mouse by <paramref name="pixels"/> for one frame; ten pixels make one degree at the lowest sensitivity.</summary>
    private void Mouse(Vector2 pixels)
    {
        world.Host.MoveMouse(pixels);
        world.Host.Step();
        // Clears the movement and runs one more frame, so the same pixels do not go on turning the
        // view.
        world.Host.MoveMouse(Vector2.Zero);
        world.Host.Step();
    }

    /// <summary>
    /// The limit must apply before the angle is wrapped. -3300 pixels are -330 degrees, which would
    /// wrap to 30 and pass as a view within the limits.
    /// </summary>
    [Theory]
    [InlineData(-1000f, -60f)]
    [InlineData(1000f, 60f)]
    [InlineData(-30000f, -60f)]
    [InlineData(-3300f, -60f)]
    public void A_flick_of_any_size_stops_the_pitch_at_its_limit(float pixelsDown, float pitch)
    {
        Mouse(new Vector2(0f, -pixelsDown));

        Assert.Equal(pitch, Look.Pitch, 3);
        Assert.Equal(pitch, Math3D.Wrap180(world.Character.CameraWorld!.Transform.LocalEulerAngles.X), 2);
    }

    [Fact]
    public void Thirty_units_of_sideways_look_turn_the_body_thirty_degrees_right_in_one_frame()
    {
        Mouse(new Vector2(300f, 0f));

        Assert.Equal(30f, Math3D.Wrap180(world.Player!.Transform.EulerAngles.Y), 2);
    }

    [Fact]
    public void While_the_cursor_is_unlocked_the_view_does_not_turn()
    {
        world.Character.UnlockCursor();

        Mouse(new Vector2(300f, 200f));

        Assert.Equal(0f, Math3D.Wrap180(world.Player!.Transform.EulerAngles.Y), 3);
        Assert.Equal(0f, Look.Pitch, 3);
    }

    /// <summary>
    /// The throw is 15 degrees above the view, held between 15 and 75. Looking 30 up gives 45;
    /// looking 30 down would give -15 and is raised to 15. Looking 80 up stops at the pitch limit
    /// of 60, which gives 75.
    /// </summary>
    [Theory]
    [InlineData(0f, 15f)]
    [InlineData(-30f, 45f)]
    [InlineData(30f, 15f)]
    [InlineData(-80f, 75f)]
    public void The_throw_leaves_at_the_default_angle_above_the_view_within_15_to_75_degrees(float pitchDown, float elevation)
    {
        Mouse(new Vector2(0f, -pitchDown * 10f));

        var (h, v) = world.Character.CalculateThrowVelocity();
        var velocity = h + v;

        Assert.Equal(15f, velocity.Length(), 3);
        // The view's own sway adds a few hundredths of a degree.
        Assert.Equal(elevation, MathF.Asin(velocity.Y / velocity.Length()) * 180f / MathF.PI, 1);
        Assert.Equal(0f, h.Y, 5);
    }

    [Fact]
    public void The_preview_spans_100_points_in_the_open_and_ends_at_the_first_wall_it_meets()
    {
        // Without the floor the path meets nothing and keeps its full number of points.
        world.Floor.Enabled = false;
        var open = world.Character.GetParabolaPointList().ToArray();
        Assert.Equal(100, open.Length);

        var start = world.Character.ThrowStartPoint!.Position;
        var (h, v) = world.Character.CalculateThrowVelocity();
        // Position after five steps of 0.05 seconds: start + 0.25 v + 0.5 g 0.25², where 0.25² is
        // 0.0625.
        var fifth = start + (5f * 0.05f * (h + v)) + (0.5f * PhysicsWorld.Of(world.World).Gravity * 0.0625f);
        // The box is 1 deep and centred 0.6 beyond that point, so its near face lies 0.1 beyond
        // it. The last previewed point must lie on that face.
        world.Box(fifth + new Vector3(0f, 0f, 0.6f), new Vector3(10f, 10f, 1f));
        var cut = world.Character.GetParabolaPointList().ToArray();

        Assert.True(cut.Length < 100);
        Assert.InRange(cut[^1].Z, fifth.Z + 0.09f, fifth.Z + 0.11f);
    }

    [Fact]
    public void A_readied_grenade_shows_the_preview_and_its_release_throws_one_grenade()
    {
        world.Host.Press(Key.G);
        world.Host.Step(2);
        Assert.True(world.Character.ParabolaLineRenderer!.Enabled);
        Assert.True(world.Character.ParabolaLineRenderer.PositionCount > 2);

        world.Host.Release(Key.G);
        // Gives the throw time to finish, so that the throwing flag is clear again.
        world.Host.RunFor(1.2);

        Assert.False(world.Character.ParabolaLineRenderer.Enabled);
        Assert.Equal(5, world.Character.GetGrenadeCount());
        Assert.False(world.Character.IsThrowingGrenade());
    }
}
