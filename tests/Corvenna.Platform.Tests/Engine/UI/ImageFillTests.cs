/*
 * Measures the geometry that Image produces for filled and sliced types, and the alpha that canvas
 * groups give it. Draw builds one image at the canvas origin and returns its draw list. Area and
 * Centroid then reduce the triangles to a size and a position, so the radial tests do not depend
 * on how the shape is split into triangles. The linear and sliced tests look at the extremes or
 * distinct values of positions and UVs instead.
 */
using System.Numerics;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;

namespace Corvenna.Platform.Tests.Engine.UI;

public class ImageFillTests
{
    /// <summary>
    /// The callback configures the image before the list is built, since the list holds the result
    /// of that moment. The image is returned too, so that a test can resize it and draw again.
    /// </summary>
    private static (UIDrawList List, Image Image) Draw(Action<Image> setUp, float width = 100f, float height = 100f)
    {
        var ui = new UIFixture();
        var image = ui.Widget<Image>("Ring", ui.Canvas.Transform, 0f, 0f, width, height);
        setUp(image);
        var list = new UIDrawList();
        UIScene.Of(ui.World).BuildDrawList(ui.Canvas, list);
        return (list, image);
    }

    /// <summary>
    /// Sums half the absolute cross product of each triangle's edges, so winding does not matter.
    /// Triangles that overlap would count twice, which makes a doubled piece show up as too large
    /// an area. The vertex count must be a multiple of three.
    /// </summary>
    private static float Area(ReadOnlySpan<UIVertex> vertices)
    {
        var area = 0f;
        for (var i = 0; i < vertices.Length; i += 3)
        {
            var a = vertices[i].Position;
            var b = vertices[i + 1].Position;
            var c = vertices[i + 2].Position;
            area += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) * 0.5f;
        }

        return area;
    }

    /// <summary>
    /// Averages the triangle centres weighted by area, giving the balance point of the whole shape
    /// however it is cut up.
    /// </summary>
    private static Vector2 Centroid(ReadOnlySpan<UIVertex> vertices)
    {
        var sum = Vector2.Zero;
        var weight = 0f;
        for (var i = 0; i < vertices.Length; i += 3)
        {
            var a = vertices[i].Position;
            var b = vertices[i + 1].Position;
            var c = vertices[i + 2].Position;
            var area = MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) * 0.5f;
            sum += new Vector2(a.X + b.X + c.X, a.Y + b.Y + c.Y) / 3f * area;
            weight += area;
        }

        // An empty fill has no weight, and dividing by it would give NaN.
        return weight > 0f ? sum / weight : Vector2.Zero;
    }

    // Square 100 x 100 with its centre at (50, 50). Quadrant: +X/+Y is the upper right.
    [Theory]
    [InlineData(0.25f, FillOrigin.Top, true, 2500f, 1, 1)]
    [InlineData(0.25f, FillOrigin.Top, false, 2500f, -1, 1)]
    [InlineData(0.25f, FillOrigin.Bottom, true, 2500f, -1, -1)]
    [InlineData(0.25f, FillOrigin.Right, true, 2500f, 1, -1)]
    [InlineData(0.5f, FillOrigin.Left, true, 5000f, 0, 1)]
    [InlineData(0.125f, FillOrigin.Top, true, 1250f, 1, 1)]
    [InlineData(0.75f, FillOrigin.Top, true, 7500f, 0, 0)]
    [InlineData(1f, FillOrigin.Top, true, 10000f, 0, 0)]
    [InlineData(0f, FillOrigin.Top, true, 0f, 0, 0)]
    public void A_radial_fill_covers_the_swept_share_of_the_rectangle_on_the_swept_side(
        float amount, FillOrigin origin, bool clockwise, float area, int sideX, int sideY)
    {
        var (list, _) = Draw(image =>
        {
            image.Type = ImageType.Filled;
            image.FillMethod = FillMethod.Radial360;
            image.FillOrigin = origin;
            image.FillClockwise = clockwise;
            image.FillAmount = amount;
        });
        Assert.Equal(area, Area(list.Vertices), 1);
        var centroid = Centroid(list.Vertices) - new Vector2(50f, 50f);
        if (sideX != 0)
        {
            Assert.Equal(sideX, MathF.Sign(centroid.X));
        }

        if (sideY != 0)
        {
            Assert.Equal(sideY, MathF.Sign(centroid.Y));
        }
    }

    [Fact]
    public void A_radial_fill_on_a_wide_rectangle_sweeps_by_angle_in_its_own_proportions()
    {
        // The fill method and direction are left at their defaults, which must amount to a
        // clockwise radial fill for this to pass.
        var (list, _) = Draw(image =>
        {
            image.Type = ImageType.Filled;
            image.FillAmount = 0.25f;
            image.FillOrigin = FillOrigin.Top;
        }, width: 200f, height: 100f);
        // The quarter of a 200 x 100 rectangle is 100 x 50 = 5000, lying right of x = 100 and
        // above y = 50. The small margin absorbs rounding in the computed points.
        Assert.Equal(5000f, Area(list.Vertices), 1);
        Assert.All(list.Vertices.ToArray(), v => Assert.True(v.Position.X >= 100f - 1e-3f && v.Position.Y >= 50f - 1e-3f));
    }

    /// <summary>
    /// With an amount of 0.3 on a 100 x 100 image, a fill from the left or bottom ends at 30, and
    /// one from the right or top begins at 70.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0f, 0f, 30f, 100f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 70f, 0f, 100f, 100f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0f, 0f, 100f, 30f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0f, 70f, 100f, 100f)]
    public void A_linear_fill_keeps_the_part_from_its_origin_edge(FillMethod method, FillOrigin origin,
        float xMin, float yMin, float xMax, float yMax)
    {
        var texture = new Texture2D("Bar", 10, 10);
        var (list, _) = Draw(image =>
        {
            image.Sprite = new Sprite("Bar", texture);
            image.Type = ImageType.Filled;
            image.FillMethod = method;
            image.FillOrigin = origin;
            image.FillAmount = 0.3f;
        });
        var vertices = list.Vertices.ToArray();
        Assert.Equal(xMin, vertices.Min(v => v.Position.X), 3);
        Assert.Equal(xMax, vertices.Max(v => v.Position.X), 3);
        Assert.Equal(yMin, vertices.Min(v => v.Position.Y), 3);
        Assert.Equal(yMax, vertices.Max(v => v.Position.Y), 3);
        // The texture is cut, not squeezed: the kept part shows the matching part of the sprite.
        Assert.Equal(xMin / 100f, vertices.Min(v => v.Uv.X), 3);
        Assert.Equal(xMax / 100f, vertices.Max(v => v.Uv.X), 3);
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_squeezes_them_in_a_small_rectangle()
    {
        var texture = new Texture2D("Panel", 40, 40);
        // Ten texels of a 40 texel texture put the inner cuts at u = 10 / 40 = 0.25 and 30 / 40 =
        // 0.75.
        var sprite = new Sprite("Panel", texture) { Border = new Vector4(10f, 10f, 10f, 10f) };
        var (list, image) = Draw(image =>
        {
            image.Sprite = sprite;
            image.Type = ImageType.Sliced;
        }, width: 200f, height: 100f);
        // Three columns by three rows make nine pieces of six vertices. The borders keep their 10
        // pixels, and the middle takes the other 180 of the width.
        Assert.Equal(9 * 6, list.Vertices.Length);
        var xs = list.Vertices.ToArray().Select(v => v.Position.X).Distinct().Order().ToArray();
        Assert.Equal([0f, 10f, 190f, 200f], xs);
        var us = list.Vertices.ToArray().Select(v => v.Uv.X).Distinct().Order().ToArray();
        Assert.Equal([0f, 0.25f, 0.75f, 1f], us);

        // Two borders of 10 do not fit into a width of 10, so each shrinks to 5 and they meet at x
        // = 5 with no width left for the middle column.
        image.RectTransform.SizeDelta = new Vector2(10f, 100f);
        var small = new UIDrawList();
        UIScene.Of(image.World).BuildDrawList(image.RectTransform.FindCanvas()!, small);
        var smallXs = small.Vertices.ToArray().Select(v => v.Position.X).Distinct().Order().ToArray();
        Assert.Equal([0f, 5f, 10f], smallXs);
    }

    [Fact]
    public void Canvas_group_alphas_multiply_into_the_colours_drawn()
    {
        var ui = new UIFixture();
        var panel = ui.Element("Panel", ui.Canvas.Transform, 0f, 0f, 100f, 100f);
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.Element("Inner", panel.Transform, 0f, 0f, 50f, 50f);
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = inner.GameObject.AddComponent<Image>();
        image.Color = new Color(1f, 1f, 1f, 0.8f);
        var list = new UIDrawList();
        UIScene.Of(ui.World).BuildDrawList(ui.Canvas, list);
        // Both groups and the image's own alpha count: 0.5 x 0.5 x 0.8 = 0.2.
        Assert.Equal(0.2f, list.Vertices[0].Color.A, 4);
    }
}
