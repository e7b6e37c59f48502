/*
 * Covers the health bar above an enemy and the billboard that turns it to the camera. The bar
 * tests call UpdateHealthBar, or damage and heal a real zombie, then read the canvas group's alpha
 * and the slider's value. The billboard tests move or turn the camera and step the host, since
 * aiming happens during a frame. A new aim is made only when something has changed enough since
 * the last one, so the order and size of the moves matter.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;

namespace Corvenna.Game.Tests.Enemies;

public sealed class HealthBarTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Columns are current health, maximum, expected alpha and expected slider value. A null value
    /// means the slider must be left as it was.
    /// </summary>
    public static TheoryData<float, float, float, float?> Bands => new()
    {
        // Untouched, dead, and within a hundredth of either end: no bar.
        { 100f, 100f, 0f, null },
        { 0f, 100f, 0f, null },
        { 0.005f, 100f, 0f, null },
        { 99.995f, 100f, 0f, null },
        // Hurt: the bar shows the share left.
        { 60f, 100f, 1f, 0.6f },
        { 0.02f, 100f, 1f, 0.0002f },
        { 99.98f, 100f, 1f, 0.9998f },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void The_bar_shows_the_share_left_and_hides_when_full_or_empty(float current, float max, float alpha, float? value)
    {
        var (bar, group, slider) = Bar();
        // A starting value that no case expects, so an untouched slider can be told from one that
        // was written.
        slider.Value = 0.33f;

        bar.UpdateHealthBar(current, max);

        Assert.Equal(alpha, group.Alpha);
        Assert.Equal(value ?? 0.33f, slider.Value, 5);
    }

    [Fact]
    public void A_bar_without_a_maximum_shows_and_keeps_its_value()
    {
        var (bar, group, slider) = Bar();
        slider.Value = 0.4f;

        // A share of a zero maximum cannot be computed, so the slider keeps its value. The bar
        // still shows, because 5 is near neither 0 nor the maximum.
        bar.UpdateHealthBar(5f, 0f);

        Assert.Equal(1f, group.Alpha);
        Assert.Equal(0.4f, slider.Value);
    }

    [Fact]
    public void An_enemy_shows_its_bar_from_the_first_hit_and_hides_it_when_healed_full_or_killed()
    {
        var arena = new EnemyArena();
        var zombie = arena.Zombie(health: 100f);
        var group = zombie.healthBar!.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);

        zombie.TakeDamage(20f, false);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(0.8f, zombie.healthBar.GetComponent<Slider>()!.Value, 4);

        // The hit left 80, and a quarter of that is 20, which brings the zombie back to exactly
        // 100 and hides the bar. The next two hits take it to 70 and then kill it.
        zombie.Heal(0.25f, false);
        Assert.Equal(0f, group.Alpha);

        zombie.TakeDamage(30f, false);
        zombie.TakeDamage(100f, false);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void A_still_billboard_never_turns_and_summed_drift_of_the_camera_turns_it_once_beyond_the_threshold()
    {
        // The board starts at 40 degrees, far from the 180 that would face this camera, so an
        // unwanted aim would show at once.
        var (camera, board) = Billboard();
        host.Step(3);
        Assert.Equal(40f, board.EulerAngles.Y, 3);

        // Drift is summed from the last aim: three frames of 0.1 m are not enough, the fourth is.
        for (var i = 0; i < 3; i++)
        {
            camera.Position += new Vector3(0.1f, 0f, 0f);
            host.Step();
        }

        Assert.Equal(40f, board.EulerAngles.Y, 3);
        camera.Position += new Vector3(0.1f, 0f, 0f);
        host.Step();
        // With the camera at x 0.4 and z -10 the expected yaw is about 177.7 degrees.
        Assert.Equal(FacingYaw(camera.Position), board.EulerAngles.Y, 1);
    }

    [Fact]
    public void A_turn_of_the_camera_or_of_the_billboard_itself_beyond_five_degrees_aims_it_anew()
    {
        var (camera, board) = Billboard();
        host.Step();

        camera.Rotation = Math3D.Euler(0f, 4f, 0f);
        host.Step();
        Assert.Equal(40f, board.EulerAngles.Y, 3);
        // Only 2 degrees more than the frame before but 6 from the last aim, which shows that
        // turns are measured from the aim and not between frames.
        camera.Rotation = Math3D.Euler(0f, 6f, 0f);
        host.Step();
        var aimed = FacingYaw(camera.Position);
        Assert.Equal(aimed, board.EulerAngles.Y, 1);

        // A nudge of 3 degrees to the board is tolerated and stays; 9 degrees is beyond the limit
        // and is turned back to the aimed yaw.
        board.Rotation = Math3D.Euler(0f, aimed + 3f, 0f);
        host.Step();
        Assert.Equal(Math3D.Wrap360(aimed + 3f), board.EulerAngles.Y, 1);
        board.Rotation = Math3D.Euler(0f, aimed + 9f, 0f);
        host.Step();
        Assert.Equal(aimed, board.EulerAngles.Y, 1);
    }

    /// <summary>
    /// Yaw from the origin, where the board stands, to the camera. Atan2 takes X before Z because
    /// yaw 0 looks along +Z, and the wrap matches the 0 to 360 range of the angles read back.
    /// </summary>
    private static float FacingYaw(Vector3 camera) => Math3D.Wrap360(MathF.Atan2(camera.X, camera.Z) * 180f / MathF.PI);

    private (Transform Camera, Transform Board) Billboard()
    {
        var camera = host.World.CreateObject("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1.5f, -10f);
        var board = host.World.CreateObject("Board");
        board.Transform.Rotation = Math3D.Euler(0f, 40f, 0f);
        board.AddComponent<Billboard>();
        return (camera.Transform, board.Transform);
    }

    private (HealthBar Bar, CanvasGroup Group, Slider Slider) Bar()
    {
        var mount = host.World.CreateObject("HealthBarPoint");
        var bar = HealthBarPrefab.AddTo(mount.Transform);
        return (bar, bar.GetComponent<CanvasGroup>()!, bar.GetComponent<Slider>()!);
    }
}
