/*
 * Checks which window pixels OpaqueUICover reports as fully covered by opaque UI, and whether it
 * may call a bounding box hidden behind them. A cover is started with Begin and the window size,
 * then fed draw lists through Add, after which Rects and Hides give the answers. CoverOf runs that
 * sequence for the fixture's canvas, and Framed paints textures with known transparent texels. UI
 * positions count y upwards while the resulting rectangles count rows downwards, so expected rows
 * are 720 minus y.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;

namespace Corvenna.Platform.Tests.Engine.UI;

public class OpaqueUICoverTests
{
    private const int WindowWidth = 1280;
    private const int WindowHeight = 720;

    /// <summary>A square image of <paramref name="size"/> texels, opaque white but for a transparent rim of <paramref name="rim"/> texels and an optional transparent texel in the middle.</summary>
    private static Texture2D Framed(int size, int rim, bool hole = false)
    {
        var texture = new Texture2D("Frame", size, size);
        texture.Fill(Color.White);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // A rim of 0 makes this false for every texel, which leaves the texture fully
                // opaque.
                if (x < rim || y < rim || x >= size - rim || y >= size - rim)
                {
                    texture.SetPixel(x, y, Color.Clear);
                }
            }
        }

        if (hole)
        {
            texture.SetPixel(size / 2, size / 2, Color.Clear);
        }

        return texture;
    }

    /// <summary>
    /// Builds a list per canvas and adds them all to a single cover after one Begin, so the
    /// rectangles add up. Without arguments the fixture's own canvas is used.
    /// </summary>
    private static OpaqueUICover CoverOf(UIFixture ui, params Canvas[] canvases)
    {
        var cover = new OpaqueUICover();
        cover.Begin(WindowWidth, WindowHeight);
        foreach (var canvas in canvases.Length == 0 ? [ui.Canvas] : canvases)
        {
            var list = new UIDrawList();
            UIScene.Of(ui.World).BuildDrawList(canvas, list);
            cover.Add(list);
        }

        return cover;
    }

    [Fact]
    public void A_plain_opaque_image_covers_the_pixels_whose_centres_it_holds_and_see_through_ones_cover_nothing()
    {
        var ui = new UIFixture();
        // Solid is the one image expected to count. The others each fail for a different reason:
        // Faint by its own alpha, Faded by its group's alpha, Tilted by its rotation, Sliver by
        // being just 10 pixels high, and Mirror by showing a render texture.
        ui.Widget<Image>("Solid", ui.Canvas.Transform, 100.4f, 50f, 200f, 80.3f).Color = Color.Black;
        ui.Widget<Image>("Faint", ui.Canvas.Transform, 500f, 50f, 200f, 80f).Color = new Color(1f, 1f, 1f, 0.9f);
        var faded = ui.Widget<Image>("Faded", ui.Canvas.Transform, 800f, 50f, 200f, 80f);
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var tilted = ui.Widget<Image>("Tilted", ui.Canvas.Transform, 800f, 300f, 200f, 80f);
        tilted.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        ui.Widget<Image>("Sliver", ui.Canvas.Transform, 100f, 400f, 300f, 10f).Color = Color.Black;
        var onTarget = ui.Widget<Image>("Mirror", ui.Canvas.Transform, 400f, 400f, 200f, 200f);
        onTarget.Sprite = new Sprite("Mirror", new RenderTexture("Mirror", 64, 64, 16));

        var cover = CoverOf(ui);

        // Rows run down from the window's top: y 50 to 130.3 up from the bottom is rows 589.7 to 670.
        Assert.Equal([new PixelRect(101, 590, 300, 670)], cover.Rects);
    }

    [Fact]
    public void A_sliced_frame_covers_its_body_without_the_pixels_that_sample_its_soft_rim_or_a_hole()
    {
        var ui = new UIFixture();
        var framed = ui.Widget<Image>("Framed", ui.Canvas.Transform, 100f, 100f, 64f, 64f);
        // Borders of 8 texels are drawn 8 pixels wide, so the two-texel rim stays two pixels wide
        // on screen while the middle 16 texels stretch to 48 pixels.
        framed.Sprite = new Sprite("Frame", Framed(32, rim: 2)) { Border = new Vector4(8f) };
        framed.Type = ImageType.Sliced;
        var holed = ui.Widget<Image>("Holed", ui.Canvas.Transform, 300f, 100f, 64f, 64f);
        // The hole is texel 16, inside the middle piece that runs from 8 to 24. Stretched three
        // times it starts at x = 300 + 8 + 8 x 3 = 332.
        holed.Sprite = new Sprite("Holed", Framed(32, rim: 2, hole: true)) { Border = new Vector4(8f) };
        holed.Type = ImageType.Sliced;

        // The framed image spans x 100 to 164 and rows 556 to 620. The expected rectangle lies
        // three pixels inside that on each side.
        var cover = CoverOf(ui);

        // The nine pieces join into one; a pixel 2.5 texels from the edge is the first whose
        // filtered sample reads no rim texel. The holed frame's middle piece is not trusted.
        Assert.Contains(new PixelRect(103, 559, 161, 617), cover.Rects);
        // The hole's texel is sampled around window pixel (333, 589).
        Assert.DoesNotContain(cover.Rects, rect => rect.Left <= 333 && rect.Right > 333 && rect.Top <= 589 && rect.Bottom > 589);
    }

    [Fact]
    public void A_texture_changed_after_it_was_read_is_read_again()
    {
        var ui = new UIFixture();
        var texture = Framed(32, rim: 0);
        var image = ui.Widget<Image>("Icon", ui.Canvas.Transform, 100f, 100f, 32f, 32f);
        image.Sprite = new Sprite("Icon", texture);
        // Past the image's edge nothing is known, so the outermost pixels are left out.
        var expected = new PixelRect(101, 589, 131, 619);
        Assert.Equal([expected], CoverOf(ui).Rects);

        // One cover is kept across both rounds, so whatever it remembers about the texture from
        // the first could leak into the second.
        var cover = new OpaqueUICover();
        var list = new UIDrawList();
        UIScene.Of(ui.World).BuildDrawList(ui.Canvas, list);
        cover.Begin(WindowWidth, WindowHeight);
        cover.Add(list);
        Assert.Equal([expected], cover.Rects);

        // The draw list is not rebuilt, so the texture's content is the sole change. This image is
        // a single piece, and one clear texel in it costs the whole rectangle.
        texture.SetPixel(16, 16, Color.Clear);
        texture.Apply();
        cover.Begin(WindowWidth, WindowHeight);
        cover.Add(list);
        Assert.Empty(cover.Rects);
    }

    /// <summary>
    /// Each case holds a label, the box's centre, the value used on all three axes of its size, and
    /// whether it should be hidden. The last box contains the eye at the origin, so its outline has
    /// no usable projection.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> HiddenCases => new()
    {
        { "small box well inside", new Vector3(0f, 0f, 10f), 0.2f, true },
        { "box reaching past the edge", new Vector3(0f, 0f, 10f), 3f, false },
        { "box off to the side", new Vector3(6f, 0f, 10f), 0.2f, false },
        { "box around the eye", new Vector3(0f, 0f, 0.2f), 1f, false },
    };

    [Theory]
    [MemberData(nameof(HiddenCases))]
    public void Bounds_are_hidden_only_when_their_whole_outline_falls_inside_one_rectangle(string name, Vector3 center, float extent, bool hidden)
    {
        var ui = new UIFixture();
        // A 400 x 300 opaque panel in the middle of the window.
        ui.Widget<Image>("Panel", ui.Canvas.Transform, 440f, 210f, 400f, 300f).Color = Color.Black;
        var cover = CoverOf(ui);
        // The camera keeps its default placement and looks through the window's centre (640, 360),
        // which is also the panel's centre: 440 + 200 and 210 + 150.
        var camera = ui.World.CreateObject("Camera").AddComponent<Camera>();

        // The label is passed as the failure message, so a failing row says which case broke.
        Assert.True(hidden == cover.Hides(new Bounds(center, new Vector3(extent)), camera.ViewProjectionMatrix), name);
    }
}
