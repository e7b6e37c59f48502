/*
 * Checks that a world-space canvas lands where its transform puts it and reads correctly from a
 * camera. Both tests build the same health bar through MakeHealthBar, which returns the canvas and
 * its partial fill. One collects the bar's vertices in a draw list and compares them with world
 * coordinates; the other projects rectangle corners to the screen, so mirroring or flipping shows
 * up as a wrong order of X or Y.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;

namespace Corvenna.Platform.Tests.Engine.UI;

public class WorldCanvasTests
{
    /// <summary>A 1 m x 0.14 m bar over an enemy: 100 x 14 units at a hundredth of a metre each, with a 60 % fill.</summary>
    private static (Canvas Canvas, Image Fill) MakeHealthBar(World world, Vector3 position)
    {
        var bar = world.CreateObject("HealthBar");
        bar.Transform.Position = position;
        bar.Transform.LocalScale = new Vector3(0.01f);
        var canvas = bar.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(100f, 14f);
        var fillObject = world.CreateObject("Fill", bar.Transform);
        var fill = fillObject.AddComponent<Image>();
        // With a zero SizeDelta the rectangle is exactly the area between the anchors: 0.6 of 100
        // units is 60 units, or 0.6 m after the bar's scale.
        fill.RectTransform.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = new Vector2(0.6f, 1f);
        fill.RectTransform.SizeDelta = Vector2.Zero;
        return (canvas, fill);
    }

    [Fact]
    public void World_canvas_shapes_are_in_world_metres()
    {
        var world = new World();
        var (canvas, _) = MakeHealthBar(world, new Vector3(2f, 3f, 4f));
        var list = new UIDrawList();
        UIScene.Of(world).BuildDrawList(canvas, list);
        var xs = list.Vertices.ToArray().Select(v => v.Position.X).ToArray();
        var ys = list.Vertices.ToArray().Select(v => v.Position.Y).ToArray();
        // The bar is centred on x = 2 and 1 m wide, so its left edge is 1.5 and the fill ends at
        // 1.5 + 0.6 = 2.1. A maximum of 2.5 would mean that the canvas's own rectangle was drawn
        // too.
        Assert.Equal(1.5f, xs.Min(), 4);
        Assert.Equal(2.1f, xs.Max(), 4);
        Assert.Equal(2.93f, ys.Min(), 4);
        Assert.Equal(3.07f, ys.Max(), 4);
        Assert.All(list.Vertices.ToArray(), v => Assert.Equal(4f, v.Position.Z, 4));
    }

    [Theory]
    [InlineData(0f, 1.7f, -6f)]
    [InlineData(7f, 4f, 3f)]
    [InlineData(-5f, 0.5f, 9f)]
    public void A_bar_turned_away_from_the_camera_faces_it_and_reads_left_to_right(float x, float y, float z)
    {
        var host = new HeadlessHost();
        var world = host.World;
        var cameraObject = world.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(x, y, z);
        var barPosition = new Vector3(0f, 2f, 2f);
        cameraObject.Transform.LookAt(barPosition);
        var camera = cameraObject.AddComponent<Camera>();
        var (canvas, fill) = MakeHealthBar(world, barPosition);

        // What a billboard does for health bars: point the canvas's forward away from the camera.
        canvas.Transform.Rotation = Math3D.LookRotation(barPosition - cameraObject.Transform.Position);

        Span<Vector3> corners = stackalloc Vector3[4];
        canvas.RectTransform.GetWorldCorners(corners);
        // Corners run from the bottom left by way of the top left, so index 3 is the bottom right.
        var bottomLeft = camera.WorldToScreenPoint(corners[0]);
        var topLeft = camera.WorldToScreenPoint(corners[1]);
        var bottomRight = camera.WorldToScreenPoint(corners[3]);
        Assert.True(bottomRight.X > bottomLeft.X, "the bar is mirrored");
        Assert.True(topLeft.Y > bottomLeft.Y, "the bar is upside down");
        Assert.True(bottomLeft.Z > 0f);
        Assert.True(Vector3.Dot(canvas.Transform.Forward, barPosition - cameraObject.Transform.Position) > 0f);

        // This overwrites the canvas corners in the shared span, which is fine because their
        // screen points were already taken above.
        fill.RectTransform.GetWorldCorners(corners);
        var fillRight = camera.WorldToScreenPoint(corners[3]);
        Assert.True(fillRight.X < bottomRight.X && fillRight.X > bottomLeft.X, "the fill starts from the left");
    }
}
