/*
 * Checks the camera's mapping between world and screen, its projection depth range and the culling
 * frustum built from its matrices. MakeCamera supplies a camera on a headless host with a fixed
 * 1280 by 720 screen, and the expected pixels are worked out from that size. WorldToScreenPoint is
 * tested against known positions first and then used to check ScreenPointToRay by a round trip.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna.Platform.Tests.Engine.Rendering;

public class CameraTests
{
    /// <summary>
    /// The expected values rely on this screen size: its centre is (640, 360), where a point
    /// straight ahead lands.
    /// </summary>
    private static Camera MakeCamera(HeadlessHost host, Vector3 position, Vector3 lookAt, bool orthographic = false)
    {
        host.Screen.Width = 1280;
        host.Screen.Height = 720;
        var gameObject = host.World.CreateObject("Camera");
        gameObject.Transform.Position = position;
        gameObject.Transform.LookAt(lookAt);
        var camera = gameObject.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return camera;
    }

    /// <summary>
    /// At 60 px per metre, x = 2 lands at 640 + 120 = 760 and y = -3 at 360 - 180 = 180, so screen
    /// y grows upwards. Depth does not shift the pixel; it comes back as screen Z.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f)]
    [InlineData(2f, 0f, 10f, 760f, 360f)]
    [InlineData(0f, -3f, 4f, 640f, 180f)]
    public void Orthographic_points_land_where_a_left_handed_camera_sees_them(float x, float y, float z, float screenX, float screenY)
    {
        // Half height 6 m over 360 px; half width 6 * 16 / 9 m over 640 px.
        var host = new HeadlessHost();
        var camera = MakeCamera(host, Vector3.Zero, Math3D.Forward, orthographic: true);
        camera.OrthographicSize = 6f;
        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.Equal(screenX, screen.X, 2);
        Assert.Equal(screenY, screen.Y, 2);
        Assert.Equal(z, screen.Z, 4);
    }

    [Fact]
    public void Perspective_right_and_up_go_right_and_up_on_screen_and_behind_is_negative()
    {
        var host = new HeadlessHost();
        // The camera looks level at height 1, so a point at that height stays on the middle row,
        // 360.
        var camera = MakeCamera(host, new Vector3(0f, 1f, -5f), new Vector3(0f, 1f, 0f));
        var right = camera.WorldToScreenPoint(new Vector3(1f, 1f, 0f));
        var up = camera.WorldToScreenPoint(new Vector3(0f, 2f, 0f));
        var behind = camera.WorldToScreenPoint(new Vector3(0f, 1f, -10f));
        Assert.True(right.X > 640f);
        Assert.Equal(360f, right.Y, 2);
        Assert.True(up.Y > 360f);
        Assert.True(behind.Z < 0f);
    }

    [Theory]
    [InlineData(false, 100f, 600f)]
    [InlineData(false, 1000f, 50f)]
    [InlineData(true, 320f, 200f)]
    public void A_screen_point_ray_passes_through_the_world_point_seen_there(bool orthographic, float screenX, float screenY)
    {
        var host = new HeadlessHost();
        var camera = MakeCamera(host, new Vector3(3f, 2f, -4f), new Vector3(0f, 0f, 6f), orthographic);
        var ray = camera.ScreenPointToRay(new Vector2(screenX, screenY));
        // The distance is arbitrary, since points along the ray share one pixel; it only has to
        // lie in front of the camera.
        var point = ray.GetPoint(12f);
        var back = camera.WorldToScreenPoint(point);
        Assert.Equal(screenX, back.X, 1);
        Assert.Equal(screenY, back.Y, 1);
    }

    [Fact]
    public void Projection_puts_the_near_plane_at_minus_one_and_the_far_plane_at_plus_one()
    {
        var projection = Camera.PerspectiveProjection(60f, 16f / 9f, 0.5f, 200f);
        var near = Vector4.Transform(new Vector4(0f, 0f, 0.5f, 1f), projection);
        var far = Vector4.Transform(new Vector4(0f, 0f, 200f, 1f), projection);
        // Depth is only meaningful after dividing by W, which the transform leaves undone.
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }

    [Fact]
    public void Frustum_keeps_what_the_camera_can_see_and_drops_the_rest()
    {
        var host = new HeadlessHost();
        var camera = MakeCamera(host, Vector3.Zero, Math3D.Forward);
        camera.FarClipPlane = 50f;
        var frustum = Frustum.FromViewProjection(camera.ViewProjectionMatrix);
        Assert.True(frustum.Intersects(new Bounds(new Vector3(0f, 0f, 10f), Vector3.One)));
        // The centre lies half a unit past the far plane at 50, so testing the centre alone would
        // wrongly drop this box.
        Assert.True(frustum.Intersects(new Bounds(new Vector3(0f, 0f, 50.5f), Vector3.One)), "straddling the far plane");
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0f, 0f, -10f), Vector3.One)), "behind");
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0f, 0f, 80f), Vector3.One)), "beyond the far plane");
        // 40 across at a depth of 10 is about 76 degrees off the view axis.
        Assert.False(frustum.Intersects(new Bounds(new Vector3(40f, 0f, 10f), Vector3.One)), "far to the right");
    }

    [Fact]
    public void A_camera_with_a_target_texture_takes_its_aspect_from_the_texture()
    {
        var host = new HeadlessHost();
        var camera = MakeCamera(host, Vector3.Zero, Math3D.Forward);
        camera.TargetTexture = new RenderTexture("Preview", 512, 512);
        Assert.Equal(1f, camera.Aspect);
        // The middle of the 512 px texture is 256; with the screen's width it would be 640.
        Assert.Equal(256f, camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f)).X, 2);
    }
}
