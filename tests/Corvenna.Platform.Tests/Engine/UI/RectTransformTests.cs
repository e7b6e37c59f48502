/*
 * Checks how a RectTransform turns anchors, pivot, anchored position and size delta into a
 * rectangle, a local position and window pixels. The tests start from MakeCanvas, which builds a
 * headless window with one screen canvas, and most hang elements below it with AddElement.
 * Expected numbers are worked out by hand with y pointing up. A Rect is measured from the
 * element's own pivot, while LocalPosition is measured from the parent's pivot, so the two are
 * asserted separately.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna.Platform.Tests.Engine.UI;

public class RectTransformTests
{
    /// <summary>
    /// The window size is set before the canvas exists, because callers read ScaleFactor straight
    /// away without stepping a frame. The default size gives scale 1, so canvas units equal pixels
    /// unless a test asks for another size.
    /// </summary>
    private static (HeadlessHost Host, Canvas Canvas) MakeCanvas(int width = 1280, int height = 720)
    {
        var host = new HeadlessHost();
        host.Screen.Width = width;
        host.Screen.Height = height;
        var canvas = host.World.CreateObject("Canvas").AddComponent<Canvas>();
        return (host, canvas);
    }

    /// <summary>
    /// Leaves anchors and pivot at their defaults. Tests that set only SizeDelta count on those
    /// defaults centring the element in its parent.
    /// </summary>
    private static RectTransform AddElement(World world, Transform parent, string name = "Element") =>
        RectTransform.Of(world.CreateObject(name, parent));

    /// <summary>
    /// In the second row both anchors sit at the parent's upper left corner, (-200, 100), and
    /// adding (20, -10) gives (-180, 90). Where the anchors are apart, the size delta is added to
    /// the span between them: in the third row 400 - 20 = 380 and 200 - 40 = 160.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector2> Layouts => new()
    {
        // anchor min, anchor max, pivot, anchored position, size delta -> rect, local position (parent 400 x 200 centred)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10f, -5f), new(100f, 50f), new Rect(-50f, -25f, 100f, 50f), new(10f, -5f) },
        { new(0f, 1f), new(0f, 1f), new(0f, 1f), new(20f, -10f), new(100f, 50f), new Rect(0f, -50f, 100f, 50f), new(-180f, 90f) },
        { new(0f, 0f), new(1f, 1f), new(0.5f, 0.5f), Vector2.Zero, new(-20f, -40f), new Rect(-190f, -80f, 380f, 160f), Vector2.Zero },
        { new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(0f, 8f), new(0f, 30f), new Rect(-200f, 0f, 400f, 30f), new(0f, -92f) },
        { new(1f, 0f), new(1f, 1f), new(1f, 0.5f), new(-4f, 0f), new(60f, 0f), new Rect(-60f, -100f, 60f, 200f), new(196f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_offsets_place_the_rectangle_in_its_parent(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect rect, Vector2 local)
    {
        var (host, canvas) = MakeCanvas();
        var parent = AddElement(host.World, canvas.Transform, "Panel");
        parent.SizeDelta = new Vector2(400f, 200f);
        var element = AddElement(host.World, parent.Transform);
        element.AnchorMin = anchorMin;
        element.AnchorMax = anchorMax;
        element.Pivot = pivot;
        element.AnchoredPosition = position;
        element.SizeDelta = size;
        Assert.Equal(rect, element.Rect);
        Assert.Equal(new Vector3(local, 0f), element.Transform.LocalPosition);
    }

    [Fact]
    public void Stretch_fills_the_parent_less_its_margins()
    {
        var (host, canvas) = MakeCanvas();
        var parent = AddElement(host.World, canvas.Transform, "Panel");
        parent.SizeDelta = new Vector2(300f, 100f);
        var child = AddElement(host.World, parent.Transform);
        // The margins leave 300 - 10 - 30 = 260 by 100 - 5 - 15 = 80. Unequal margins shift the
        // centre by (10 - 30) / 2 = -10 and (5 - 15) / 2 = -5.
        child.Stretch(left: 10f, bottom: 5f, right: 30f, top: 15f);
        Assert.Equal(new Rect(-130f, -40f, 260f, 80f), child.Rect);
        Assert.Equal(new Vector3(-10f, -5f, 0f), child.Transform.LocalPosition);
    }

    /// <summary>
    /// The last row has width ratio 1 and height ratio 2 against 1280 x 720. The expected scale is
    /// their geometric mean, the square root of 2, not their average of 1.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(640, 360, 0.5f)]
    [InlineData(1280, 1440, 1.41421f)]
    public void Screen_canvases_scale_from_the_reference_resolution(int width, int height, float scale)
    {
        var (_, canvas) = MakeCanvas(width, height);
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        var rect = canvas.RectTransform.Rect;
        Assert.Equal(width, rect.Width * canvas.ScaleFactor, 2);
        Assert.Equal(height, rect.Height * canvas.ScaleFactor, 2);
    }

    [Fact]
    public void Screen_canvas_elements_sit_at_window_pixels_and_follow_a_resize()
    {
        var (host, canvas) = MakeCanvas();
        var corner = AddElement(host.World, canvas.Transform);
        corner.AnchorMin = new Vector2(1f, 0f);
        corner.AnchorMax = new Vector2(1f, 0f);
        corner.Pivot = new Vector2(1f, 0f);
        corner.AnchoredPosition = new Vector2(-10f, 10f);
        corner.SizeDelta = new Vector2(100f, 40f);
        Span<Vector3> corners = stackalloc Vector3[4];
        corner.GetWorldCorners(corners);
        // Index 0 is the lower left corner and index 2 the upper right. The right edge is 1280 -
        // 10 = 1270, and the left edge lies 100 further in.
        Assert.Equal(new Vector3(1170f, 10f, 0f), corners[0], new Rendering.VectorComparer(1e-3f));
        Assert.Equal(new Vector3(1270f, 50f, 0f), corners[2], new Rendering.VectorComparer(1e-3f));

        host.Screen.Width = 2560;
        host.Screen.Height = 1440;
        // The draw list itself is thrown away. The corners are read again after this pass, so the
        // test does not show that a resize alone moves them.
        UIScene.Of(host.World).BuildDrawList(canvas, new UIDrawList());
        corner.GetWorldCorners(corners);
        // At scale 2 the margin and size double too: 2560 - 20 = 2540 on the right, 2540 - 200 =
        // 2340 on the left.
        Assert.Equal(new Vector3(2340f, 20f, 0f), corners[0], new Rendering.VectorComparer(1e-3f));
        Assert.Equal(new Vector3(2540f, 100f, 0f), corners[2], new Rendering.VectorComparer(1e-3f));
        Assert.True(corner.ContainsScreenPoint(new Vector2(2500f, 60f)));
        Assert.False(corner.ContainsScreenPoint(new Vector2(2300f, 60f)));
    }

    [Fact]
    public void Screen_points_map_into_scaled_and_turned_elements()
    {
        var (host, canvas) = MakeCanvas();
        var element = AddElement(host.World, canvas.Transform);
        element.SizeDelta = new Vector2(100f, 20f);
        element.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        element.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // Turned a quarter anticlockwise and doubled, the bar stands 40 px wide and 200 px tall at the centre.
        Assert.True(element.ContainsScreenPoint(new Vector2(640f, 450f)));
        // This point lies on the bar's right end if the turn is ignored, since 640 + 100 = 740.
        Assert.False(element.ContainsScreenPoint(new Vector2(740f, 360f)));
        // The point is 100 px above the centre. Undoing the quarter turn puts it on the local x
        // axis, and undoing the scale of 2 gives 50, the bar's right end.
        Assert.True(element.ScreenPointToLocalPoint(new Vector2(640f, 460f), null, out var local));
        Assert.Equal(50f, local.X, 3);
        Assert.Equal(0f, local.Y, 3);
    }
}
