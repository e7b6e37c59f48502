/*
 * Follows pointer input from the simulated mouse or touch to the UI element that receives it. The
 * tests place buttons and hit areas at known pixels with UIFixture, act through Click, Drag or
 * single Host steps, and compare the names or events collected in a list. They cover which element
 * is on top, what blocks or lets the pointer through, how a press becomes a click or a drag, and
 * how a button's state and tint follow. Input set on the host is seen at the next Host.Step, so
 * the order of those calls matters.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna.Platform.Tests.Engine.UI;

public class PointerEventTests
{
    /// <summary>
    /// The sorting layer is compared first and the order second: in the fourth row Upper wins with
    /// order 0 against 100 because its layer ranks higher. With equal layers and orders, as in the
    /// third row, the canvas created later wins. A null layer stands for the default one.
    /// </summary>
    [Theory]
    [InlineData(0, 10, null, null, "Upper")]
    [InlineData(10, 0, null, null, "Lower")]
    [InlineData(5, 5, null, null, "Upper")]
    [InlineData(100, 0, null, "UI", "Upper")]
    [InlineData(0, 100, "UI", null, "Lower")]
    public void The_topmost_canvas_by_sorting_layer_then_order_takes_the_click(
        int lowerOrder, int upperOrder, string? lowerLayer, string? upperLayer, string expected)
    {
        var ui = new UIFixture();
        // The layer is registered before a canvas names it, and being added after the default
        // layer it ranks above it.
        UIScene.Of(ui.World).SortingLayers.Add("UI");
        var clicks = new List<string>();
        var lower = ui.NewCanvas("LowerCanvas", lowerOrder);
        var upper = ui.NewCanvas("UpperCanvas", upperOrder);
        lower.SortingLayerName = lowerLayer ?? SortingLayerTable.DefaultLayer;
        upper.SortingLayerName = upperLayer ?? SortingLayerTable.DefaultLayer;
        ui.Button("Lower", lower.Transform, 100f, 100f, clicks);
        ui.Button("Upper", upper.Transform, 150f, 150f, clicks);

        // Both buttons cover this point, so sorting alone decides who gets the click.
        ui.Click(175f, 175f);
        Assert.Equal([expected], clicks);

        // Where only one button lies, that one is clicked whatever the order.
        clicks.Clear();
        ui.Click(110f, 110f);
        Assert.Equal(["Lower"], clicks);
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_is_hit_by_its_own_order()
    {
        var ui = new UIFixture();
        var clicks = new List<string>();
        var low = ui.NewCanvas("Low", 0);
        var high = ui.NewCanvas("High", 5);
        ui.Button("HighButton", high.Transform, 0f, 0f, clicks);
        var popup = ui.World.CreateObject("Popup", low.Transform).AddComponent<Canvas>();
        // Stretching the popup over its parent puts its button at the same window position as
        // HighButton, so the two compete for the click.
        popup.RectTransform.Stretch();
        ui.Button("PopupButton", popup.Transform, 0f, 0f, clicks);

        // Without the override the popup counts as part of Low at order 0 and loses to High at 5.
        // With its own order of 10 it wins the second click.
        ui.Click(50f, 50f);
        popup.OverrideSorting = true;
        popup.SortingOrder = 10;
        ui.Click(50f, 50f);
        Assert.Equal(["HighButton", "PopupButton"], clicks);
    }

    /// <summary>
    /// The cover catches the pointer just when both its own RaycastTarget and the group's
    /// BlocksRaycasts are on. Turning either off lets the click reach Below. The cover has no click
    /// handler, so a caught click shows as an empty string.
    /// </summary>
    [Theory]
    [InlineData(true, true, "")]
    [InlineData(false, true, "Below")]
    [InlineData(true, false, "Below")]
    public void A_canvas_group_that_does_not_block_raycasts_lets_the_pointer_through(
        bool blocksRaycasts, bool raycastTarget, string expected)
    {
        var ui = new UIFixture();
        var clicks = new List<string>();
        ui.Button("Below", ui.Canvas.Transform, 0f, 0f, clicks);
        var overlayCanvas = ui.NewCanvas("Overlay", 10);
        var cover = ui.Widget<Image>("Cover", overlayCanvas.Transform, 0f, 0f, 400f, 400f);
        cover.RaycastTarget = raycastTarget;
        var group = overlayCanvas.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = blocksRaycasts;

        ui.Click(50f, 50f);
        Assert.Equal(expected, string.Join(",", clicks));
    }

    [Fact]
    public void Within_a_canvas_later_siblings_and_children_are_on_top_and_raycast_only_areas_catch_the_pointer()
    {
        var ui = new UIFixture();
        var clicks = new List<string>();
        var first = ui.Button("First", ui.Canvas.Transform, 0f, 0f, clicks);
        ui.Button("Second", ui.Canvas.Transform, 50f, 0f, clicks);
        ui.Button("Child", first.Transform, 10f, 10f, clicks, size: 20f);

        // At (60, 50) First and Second overlap and the later sibling wins. (15, 15) lies in Child,
        // which spans 10 to 30 on both axes and is on top of its parent. (5, 50) is left of Second
        // and outside Child, leaving First.
        ui.Click(60f, 50f);
        ui.Click(15f, 15f);
        ui.Click(5f, 50f);
        Assert.Equal(["Second", "Child", "First"], clicks);

        // An invisible hit area over the buttons swallows the click: nothing under it is pressed.
        ui.Widget<RaycastArea>("Blocker", ui.Canvas.Transform, 0f, 0f, 200f, 200f);
        clicks.Clear();
        ui.Click(60f, 50f);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_button_under_a_non_interactable_group_or_inactive_is_not_clicked()
    {
        var ui = new UIFixture();
        var clicks = new List<string>();
        var button = ui.Button("Ok", ui.Canvas.Transform, 0f, 0f, clicks);
        // The group sits on the canvas, above the button, so the button has to take its state from
        // an ancestor.
        var group = ui.Canvas.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        ui.Click(50f, 50f);
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, button.State);

        group.Interactable = true;
        // The button's own flag and the group's must both allow interaction; here the group does
        // and the button does not.
        button.Interactable = false;
        ui.Click(50f, 50f);
        Assert.Empty(clicks);

        button.Interactable = true;
        ui.Click(50f, 50f);
        Assert.Equal(["Ok"], clicks);
    }

    [Fact]
    public void A_press_released_elsewhere_is_no_click()
    {
        var ui = new UIFixture();
        var clicks = new List<string>();
        ui.Button("Ok", ui.Canvas.Transform, 0f, 0f, clicks);
        // The release point lies outside the button, and a click needs press and release on the
        // same element.
        ui.Drag(new Vector2(50f, 50f), new Vector2(500f, 500f));
        Assert.Empty(clicks);
    }

    [Fact]
    public void Drag_events_arrive_in_order_and_a_short_move_is_no_drag()
    {
        var ui = new UIFixture();
        var recorder = ui.Widget<Image>("Pad", ui.Canvas.Transform, 0f, 0f, 300f, 300f).GameObject.AddComponent<PointerRecorder>();

        // A move of 5 by 2 pixels stays under the drag threshold, so the gesture still ends as a
        // click.
        ui.Drag(new Vector2(50f, 50f), new Vector2(55f, 52f), steps: 2);
        Assert.Equal(["down", "up", "click"], recorder.Events);

        recorder.Events.Clear();
        // Four steps of 25 pixels give four drag events, with begin sent ahead of the first. The
        // pad handles both the press and the drag and the pointer is still over it at the release,
        // so the click arrives too, between up and end.
        ui.Drag(new Vector2(50f, 50f), new Vector2(150f, 50f), steps: 4);
        Assert.Equal(["down", "begin", "drag", "drag", "drag", "drag", "up", "click", "end"], recorder.Events);
    }

    [Fact]
    public void A_drag_handler_above_a_button_takes_the_press_over_without_a_click()
    {
        var ui = new UIFixture();
        var clicks = new List<string>();
        var list = ui.Widget<Image>("List", ui.Canvas.Transform, 0f, 0f, 400f, 200f);
        var recorder = list.GameObject.AddComponent<PointerRecorder>();
        var button = ui.Button("Item", list.Transform, 0f, 0f, clicks);

        // The press is made by hand first, to prove that the button really held it before the drag
        // takes it away.
        ui.Host.PointAt(new Vector2(50f, 50f));
        ui.Host.PressButton(MouseButton.Left);
        ui.Host.Step();
        Assert.True(button.IsPressed);
        ui.Drag(new Vector2(50f, 50f), new Vector2(250f, 50f));
        Assert.Empty(clicks);
        Assert.False(button.IsPressed);
        Assert.Equal("begin", recorder.Events[0]);
        Assert.Equal("end", recorder.Events[^1]);
        // The button took the press, so its parent with the recorder hears about the gesture from
        // begin onwards and gets no down.
        Assert.DoesNotContain("down", recorder.Events);
    }

    [Fact]
    public void An_event_trigger_forwards_each_event_type_to_its_callbacks()
    {
        var ui = new UIFixture();
        var pad = ui.Widget<RaycastArea>("Pad", ui.Canvas.Transform, 0f, 0f, 300f, 300f);
        var trigger = pad.GameObject.AddComponent<PointerEventTrigger>();
        var seen = new List<string>();
        trigger.Add(PointerEventType.PointerDown, e =>
        {
            // Use is called before the text is built, so the entry shows that the mark can be read
            // back from the same event.
            e.Use();
            seen.Add($"down {e.Position.X} used {e.Used}");
        });
        trigger.Add(PointerEventType.Drag, e => seen.Add($"drag {e.Position.X} {e.Delta.X}"));
        trigger.Add(PointerEventType.EndDrag, _ => seen.Add("end"));

        // Going from x = 10 to 50 in two steps puts the pointer at 30 and then 50, each with a
        // delta of 20.
        ui.Drag(new Vector2(10f, 10f), new Vector2(50f, 10f), steps: 2);
        Assert.Equal(["down 10 used True", "drag 30 20", "drag 50 20", "end"], seen);
        Assert.False(trigger.Has(PointerEventType.PointerClick));
    }

    [Fact]
    public void Touches_drive_the_pointer_when_there_are_any()
    {
        var ui = new UIFixture();
        var clicks = new List<string>();
        ui.Button("Fire", ui.Canvas.Transform, 1000f, 0f, clicks);
        ui.Button("Menu", ui.Canvas.Transform, 0f, 0f, clicks);
        // The mouse is pressed over Menu in the same frame as a touch begins on Fire. Just one of
        // them may drive the pointer, and the result shows it is the touch.
        ui.Host.PointAt(new Vector2(50f, 50f));
        ui.Host.PressButton(MouseButton.Left);
        ui.Host.Touch(3, new Vector2(1050f, 50f), TouchPhase.Began);
        ui.Host.Step();
        // The began touch is removed before the ended one with the same id is set, so the frame
        // holds a single state for that finger.
        ui.Host.ClearTouches();
        ui.Host.ReleaseButton(MouseButton.Left);
        ui.Host.Touch(3, new Vector2(1050f, 50f), TouchPhase.Ended);
        ui.Host.Step();
        ui.Host.ClearTouches();
        // A frame without touches hands the pointer back to the mouse. Its button is already up by
        // then, so Menu must not get a late click.
        ui.Host.Step();
        Assert.Equal(["Fire"], clicks);
    }

    [Fact]
    public void Hover_tints_the_button_and_pressing_darkens_it()
    {
        var ui = new UIFixture();
        var button = ui.Button("Ok", ui.Canvas.Transform, 0f, 0f, []);
        var image = (Image)button.TargetGraphic!;
        ui.Host.PointAt(new Vector2(50f, 50f));
        ui.Host.Step();
        Assert.Equal(SelectionState.Highlighted, button.State);
        Assert.Equal(button.Colors.Highlighted, image.Tint);
        ui.Host.PressButton(MouseButton.Left);
        ui.Host.Step();
        Assert.Equal(button.Colors.Pressed, image.Tint);
        ui.Host.ReleaseButton(MouseButton.Left);
        // The pointer leaves in the same step as the release, so the button returns straight to
        // Normal instead of Highlighted.
        ui.Host.PointAt(new Vector2(700f, 700f));
        ui.Host.Step();
        Assert.Equal(SelectionState.Normal, button.State);
        Assert.Equal(button.Colors.Normal, image.Tint);
    }

    [Fact]
    public void Screen_points_convert_into_a_rectangle_and_are_tested_against_it()
    {
        var ui = new UIFixture();
        var panel = ui.Element("Panel", ui.Canvas.Transform, 100f, 200f, 50f, 40f);
        Assert.True(RectTransform.ScreenPointToLocalPointInRectangle(panel, new Vector2(110f, 230f), null, out var local));
        // The local point is measured from the panel's lower left corner: 110 - 100 = 10 and 230 -
        // 200 = 30.
        Assert.Equal(new Vector2(10f, 30f), local);
        // The panel ends at x = 150 and y = 240, so the first point is one pixel inside both edges
        // and the second is one pixel past the right one.
        Assert.True(RectTransform.RectangleContainsScreenPoint(panel, new Vector2(149f, 239f)));
        Assert.False(RectTransform.RectangleContainsScreenPoint(panel, new Vector2(151f, 230f)));
    }

    [Fact]
    public void A_click_whose_press_and_release_fall_within_one_frame_clicks()
    {
        var ui = new UIFixture();
        var clicks = new List<string>();
        ui.Button("Quick", ui.Canvas.Transform, 100, 100, clicks);

        ui.Host.PointAt(new Vector2(150, 150));
        // Both changes come before the single Step, when the button is already up again. Reading
        // just its current state would miss the click, so the press and release themselves have to
        // be kept until the frame runs.
        ui.Host.PressButton(MouseButton.Left);
        ui.Host.ReleaseButton(MouseButton.Left);
        ui.Host.Step();

        Assert.Equal(["Quick"], clicks);
    }
}
