/*
 * Checks what UIScene puts into a UIDrawList for a canvas: draw order, vertex positions, texture
 * commands and UVs, plus which canvases are drawn on their own. Most tests build a small world,
 * call BuildDrawList and read the vertices or commands back, with no GPU output involved. AddImage
 * makes the coloured images, and QuadColors turns the vertices back into a list of colours, so
 * that paint order can be compared as a plain sequence. The last test covers how a Text makes its
 * Font grow.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;

namespace Corvenna.Platform.Tests.Engine.UI;

public class CanvasDrawingTests
{
    private static Image AddImage(World world, Transform parent, string name, Color color)
    {
        var gameObject = world.CreateObject(name, parent);
        var image = gameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Reads the colour of the first vertex in each run of six, since a plain image is drawn as two
    /// triangles. The result is in paint order, and an empty list gives no colours. It holds just
    /// for images that draw as a single quad.
    /// </summary>
    private static List<Color> QuadColors(UIDrawList list)
    {
        var colors = new List<Color>();
        var vertices = list.Vertices;
        for (var i = 0; i < vertices.Length; i += 6)
        {
            colors.Add(vertices[i].Color);
        }

        return colors;
    }

    [Fact]
    public void Elements_draw_parents_first_then_children_in_sibling_order_skipping_hidden_ones()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        var back = AddImage(world, canvas.Transform, "Back", Color.Black);
        AddImage(world, back.Transform, "Inside", Color.Blue);
        var hidden = AddImage(world, canvas.Transform, "Hidden", Color.Yellow);
        var disabled = AddImage(world, canvas.Transform, "Disabled", Color.Gray);
        var front = AddImage(world, canvas.Transform, "Front", Color.Red);
        // Two ways to hide an image are covered: Hidden has its whole object inactive, while
        // Disabled keeps an active object with the component switched off.
        hidden.GameObject.SetActive(false);
        disabled.Enabled = false;

        var list = new UIDrawList();
        UIScene.Of(world).BuildDrawList(canvas, list);
        Assert.Equal([Color.Black, Color.Blue, Color.Red], QuadColors(list));

        // Moving Front ahead of Back changes the paint order, while Inside still follows its
        // parent Back. The list is reused, so BuildDrawList has to replace the old quads;
        // appending would give six colours here.
        front.Transform.SetAsFirstSibling();
        UIScene.Of(world).BuildDrawList(canvas, list);
        Assert.Equal([Color.Red, Color.Black, Color.Blue], QuadColors(list));
    }

    [Fact]
    public void Quads_are_in_window_pixels_and_untextured_ones_share_one_command()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        var bar = AddImage(world, canvas.Transform, "Bar", Color.White);
        // With both anchors and the pivot at zero, the rectangle starts at the canvas's lower left
        // corner and SizeDelta is its full size, so the bar spans (0, 0) to (200, 10).
        bar.RectTransform.AnchorMin = Vector2.Zero;
        bar.RectTransform.AnchorMax = Vector2.Zero;
        bar.RectTransform.Pivot = Vector2.Zero;
        bar.RectTransform.SizeDelta = new Vector2(200f, 10f);
        AddImage(world, canvas.Transform, "Second", Color.White);
        var texture = new Texture2D("Icon", 8, 8);
        AddImage(world, canvas.Transform, "Icon", Color.White).Sprite = new Sprite("Icon", texture);

        var list = new UIDrawList();
        UIScene.Of(world).BuildDrawList(canvas, list);
        // Bar and Second have no texture and merge into one command of 2 x 6 = 12 vertices. The
        // Icon's texture forces a second command.
        Assert.Equal(2, list.Commands.Length);
        Assert.Equal(12, list.Commands[0].VertexCount);
        Assert.Same(texture, list.Commands[1].Texture);
        // The bar was added first, so the first six vertices are its own. The set folds the two
        // corners shared by both triangles, leaving four.
        var corners = list.Vertices[..6].ToArray().Select(v => v.Position).ToHashSet();
        Assert.Equal([new(0f, 0f, 0f), new(0f, 10f, 0f), new(200f, 10f, 0f), new(200f, 0f, 0f)], corners);
    }

    [Fact]
    public void Screen_canvases_draw_by_sorting_order_and_nested_sorting_canvases_on_their_own()
    {
        var world = new World();
        var ui = UIScene.Of(world);
        var hud = world.CreateObject("Hud").AddComponent<Canvas>();
        hud.SortingOrder = 10;
        var menu = world.CreateObject("Menu").AddComponent<Canvas>();
        var popup = world.CreateObject("Popup", menu.Transform).AddComponent<Canvas>();
        popup.OverrideSorting = true;
        popup.SortingOrder = 20;
        AddImage(world, popup.Transform, "Popup Panel", Color.Red);
        // Without OverrideSorting this canvas is drawn as part of Menu, so it is missing from the
        // screen canvases below and its green panel appears in Menu's list.
        var plainNested = world.CreateObject("Plain", menu.Transform).AddComponent<Canvas>();
        AddImage(world, plainNested.Transform, "Plain Panel", Color.Green);
        var bar = world.CreateObject("Bar").AddComponent<Canvas>();
        bar.RenderMode = CanvasRenderMode.WorldSpace;

        var order = new List<Canvas>();
        ui.GetScreenCanvases(order);
        // Hud was created first but has order 10, so Menu sorts before it, and the overriding
        // Popup with order 20 comes last.
        Assert.Equal([menu, hud, popup], order);

        var list = new UIDrawList();
        ui.BuildDrawList(menu, list);
        Assert.Equal([Color.Green], QuadColors(list));
        ui.BuildDrawList(popup, list);
        Assert.Equal([Color.Red], QuadColors(list));

        ui.GetWorldCanvases(order);
        Assert.Equal([bar], order);
        // Switching off a nested canvas removes what lies under it from the parent's list, though
        // the image itself stays enabled.
        plainNested.Enabled = false;
        ui.BuildDrawList(menu, list);
        Assert.Empty(QuadColors(list));
    }

    [Fact]
    public void Raw_images_show_a_render_texture_and_ask_for_it_to_exist()
    {
        var world = new World();
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        var preview = new RenderTexture("Preview", 1024, 1024, depth: 16);
        var raw = world.CreateObject("Model", canvas.Transform).AddComponent<RawImage>();
        var list = new UIDrawList();
        UIScene.Of(world).BuildDrawList(canvas, list);
        // A raw image without a texture adds no command at all, not even a plain white quad.
        Assert.Empty(list.Commands.ToArray());

        raw.Texture = preview;
        // The rectangle is x, y, width, height: starting at v 0.5 with height 0.5 it shows v from
        // 0.5 to 1 across the full width.
        raw.UvRect = new Rect(0f, 0.5f, 1f, 0.5f);
        UIScene.Of(world).BuildDrawList(canvas, list);
        Assert.True(preview.IsCreated);
        Assert.Same(preview, list.Commands[0].Texture);
        var uvs = list.Vertices.ToArray().Select(v => v.Uv).ToHashSet();
        Assert.Equal([new(0f, 0.5f), new(0f, 1f), new(1f, 1f), new(1f, 0.5f)], uvs);
    }

    [Fact]
    public void Texts_ask_their_font_for_their_characters()
    {
        var font = new Font("Some");
        var version = font.Version;
        var text = new World().CreateObject("Label").AddComponent<Text>();
        text.Font = font;
        text.Value = "Score 100";
        // These characters leave the version as it was. The next value brings in characters the
        // font does not hold yet, and that raises it.
        Assert.Equal(version, font.Version);
        text.Value = "得分 100";
        Assert.True(font.HasCodepoint('得'));
        Assert.True(font.Version > version);
    }
}
