using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna.Platform.Tests.Engine.Rendering;

public class ScreenCoverageTests
{
    private static Camera MakeCamera(HeadlessHost host, bool orthographic = false)
    {
        host.Screen.Width = 1280;
        host.Screen.Height = 720;
        var camera = host.World.CreateObject("Camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return camera;
    }

    // What the renderer passes in: pixels per world unit at unit distance.
    private static float PixelsPerUnit(Camera camera) => camera.ProjectionMatrix.M22 * 720 * 0.5f;

    [Theory]
    [InlineData(10f)]
    [InlineData(60f)]
    public void A_far_part_looks_as_large_as_the_camera_projects_it(float distance)
    {
        var host = new HeadlessHost();
        var camera = MakeCamera(host);
        // A cube of half size h has a bounding sphere of h * sqrt(3); its edge above the centre
        // lands h above it on screen.
        const float half = 0.1f;
        var center = Math3D.Forward * distance;
        var bounds = new Bounds(center, new Vector3(half));
        var projected = MathF.Abs(camera.WorldToScreenPoint(center + (Math3D.Up * half)).Y - camera.WorldToScreenPoint(center).Y);

        var radius = ScreenCoverage.PixelRadius(bounds, Vector3.Zero, PixelsPerUnit(camera), orthographic: false);

        Assert.Equal(projected * MathF.Sqrt(3f), radius, projected * 0.05f);
    }

    [Theory]
    // A hand-sized part: drawn near, left out far away, where it spans a pixel or less.
    [InlineData(0.08f, 5f, false)]
    [InlineData(0.08f, 25f, false)]
    [InlineData(0.08f, 80f, true)]
    // A body-sized part stays at any distance the arena has.
    [InlineData(0.6f, 150f, false)]
    // With the eye inside, a part is as large as it gets.
    [InlineData(0.08f, 0f, false)]
    public void Only_parts_spanning_a_pixel_or_less_are_too_small(float size, float distance, bool tooSmall)
    {
        var host = new HeadlessHost();
        var camera = MakeCamera(host);
        var bounds = new Bounds(Math3D.Forward * distance, new Vector3(size * 0.5f));

        Assert.Equal(tooSmall, ScreenCoverage.IsTooSmall(bounds, Vector3.Zero, PixelsPerUnit(camera), orthographic: false));
    }

    [Fact]
    public void A_parallel_projection_shows_a_part_at_one_size_whatever_its_distance()
    {
        var host = new HeadlessHost();
        var camera = MakeCamera(host, orthographic: true);
        var perUnit = PixelsPerUnit(camera);
        var near = ScreenCoverage.PixelRadius(new Bounds(Math3D.Forward * 2f, Vector3.One), Vector3.Zero, perUnit, orthographic: true);
        var far = ScreenCoverage.PixelRadius(new Bounds(Math3D.Forward * 500f, Vector3.One), Vector3.Zero, perUnit, orthographic: true);

        Assert.Equal(near, far);
        Assert.True(near > ScreenCoverage.MinPixelRadius);
    }
}
