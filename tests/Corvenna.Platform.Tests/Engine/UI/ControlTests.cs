/*
 * Drives the interactive controls (slider, toggle, toggle group, on-screen stick and button) and
 * the grid layout through a UIFixture. Tests either set properties directly or simulate the
 * pointer, then compare the control's state with the notifications its listeners collected.
 * Simulated input set on the host takes effect at the next Host.Step, while property changes are
 * checked at once. Positions passed to the fixture are in pixels from the canvas's lower left,
 * which is why the expected numbers can be worked out by hand.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna.Platform.Tests.Engine.UI;

public class ControlTests
{
    /// <summary>
    /// Each row gives the range, the whole-number flag, the value set, the value read back and the
    /// number of notifications. From a start of 0, setting 3 in 0..1 clamps to 1 and notifies once.
    /// Setting 0.4 with whole numbers rounds back to 0, which is no change and stays silent. NaN
    /// leaves the value at 0 without a notification.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.25f, 0.25f, 1)]
    [InlineData(0f, 1f, false, 0f, 0f, 0)]
    [InlineData(0f, 1f, false, 3f, 1f, 1)]
    [InlineData(0f, 10f, true, 2.6f, 3f, 1)]
    [InlineData(0f, 10f, true, 0.4f, 0f, 0)]
    [InlineData(-1f, 1f, false, -5f, -1f, 1)]
    [InlineData(0f, 1f, false, float.NaN, 0f, 0)]
    public void A_slider_clamps_and_rounds_its_value_and_notifies_only_real_changes(
        float min, float max, bool whole, float set, float expected, int notifications)
    {
        var ui = new UIFixture();
        var slider = ui.Widget<Slider>("Volume", ui.Canvas.Transform, 0f, 0f, 200f, 20f);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        // Pins the starting value to 0 before the listener is added, so the counts below come from
        // the assignment under test alone.
        slider.SetValueWithoutNotify(0f);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        slider.Value = set;
        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal(notifications, values.Count);
        // Setting the same raw input again must stay silent, even where it differs from the stored
        // value: 3 is compared after clamping to 1.
        slider.Value = set;
        Assert.Equal(notifications, values.Count);
    }

    [Fact]
    public void A_slider_stretches_its_fill_and_follows_the_pointer_along_its_area()
    {
        var ui = new UIFixture();
        var slider = ui.Widget<Slider>("Volume", ui.Canvas.Transform, 100f, 100f, 200f, 20f);
        // Gives the slider a graphic of its own for the pointer to hit in the drag below.
        slider.GameObject.AddComponent<Image>();
        var fill = RectTransform.Of(ui.World.CreateObject("Fill", slider.Transform));
        slider.FillRect = fill;
        var handle = RectTransform.Of(ui.World.CreateObject("Handle", slider.Transform));
        handle.SizeDelta = new Vector2(10f, 10f);
        slider.HandleRect = handle;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        slider.Value = 0.25f;
        // A quarter of the 200 wide slider is 50. The rectangle is relative to the fill's centred
        // pivot, hence -25 to 25 and -10 to 10.
        Assert.Equal(new Rect(-25f, -10f, 50f, 20f), fill.Rect);
        Assert.Equal(new Vector2(0.25f, 0f), handle.AnchorMin);

        // The press at x = 250 lies (250 - 100) / 200 = 0.75 along the slider. The drag then ends
        // at 500, far past the right edge at 300, and clamps to 1. Entry 0 of the values is the
        // 0.25 set above, so entry 1 is the press.
        ui.Drag(new Vector2(250f, 110f), new Vector2(500f, 110f), steps: 2);
        Assert.Equal(0.75f, values[1], 3);
        Assert.Equal(1f, slider.Value, 3);
    }

    [Fact]
    public void A_toggle_notifies_only_when_its_state_really_changes_and_shows_its_mark_while_on()
    {
        var ui = new UIFixture();
        var toggle = ui.Widget<Toggle>("AutoFire", ui.Canvas.Transform, 0f, 0f, 50f, 50f);
        var mark = ui.Widget<Image>("Mark", toggle.Transform, 0f, 0f, 50f, 50f);
        toggle.Graphic = mark;
        ui.Widget<Image>("Background", toggle.Transform, 0f, 0f, 50f, 50f).RaycastTarget = true;
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        Assert.False(mark.Enabled);

        // Of these four changes just the first is reported: the second repeats the state, the
        // third is silent by request, and the fourth finds the toggle already off.
        toggle.IsOn = true;
        toggle.IsOn = true;
        toggle.SetIsOnWithoutNotify(false);
        toggle.IsOn = false;
        Assert.Equal([true], changes);

        // The clicks land on the graphics that are children of the toggle and still switch it: on,
        // then off again.
        ui.Click(25f, 25f);
        ui.Click(25f, 25f);
        Assert.Equal([true, true, false], changes);
        Assert.False(mark.Enabled);
    }

    [Fact]
    public void A_toggle_group_keeps_one_toggle_on_and_tells_the_one_switched_off_first()
    {
        var ui = new UIFixture();
        var group = ui.Canvas.GameObject.AddComponent<ToggleGroup>();
        var events = new List<string>();
        var toggles = new Toggle[3];
        for (var i = 0; i < toggles.Length; i++)
        {
            // The toggles start at x = 0, 100 and 200 and are 50 wide, so the clicks at x = 225
            // below hit Toggle2.
            var toggle = ui.Widget<Toggle>($"Toggle{i}", ui.Canvas.Transform, i * 100f, 0f, 50f, 50f);
            ui.Widget<Image>("Background", toggle.Transform, 0f, 0f, 50f, 50f);
            toggle.Group = group;
            var name = toggle.Name;
            toggle.OnValueChanged.AddListener(on => events.Add($"{name}={on}"));
            toggles[i] = toggle;
        }

        toggles[0].IsOn = true;
        ui.Click(225f, 25f);
        // Toggle0 hears that it is off before Toggle2 reports that it is on, so a listener does
        // not see two toggles reported on at the same time.
        Assert.Equal(["Toggle0=True", "Toggle0=False", "Toggle2=True"], events);
        Assert.Same(toggles[2], group.GetActiveToggle());

        // Clicking the toggle that is on leaves it on, unless the group allows none.
        events.Clear();
        ui.Click(225f, 25f);
        Assert.Empty(events);
        group.AllowSwitchOff = true;
        ui.Click(225f, 25f);
        Assert.Equal(["Toggle2=False"], events);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void An_on_screen_stick_writes_its_deflection_into_the_virtual_control_until_released()
    {
        var ui = new UIFixture();
        var area = ui.Element("Area", ui.Canvas.Transform, 0f, 0f, 400f, 400f);
        // The knob's centre is at (200, 200), the point pressed below. Deflection is the pointer's
        // offset from there divided by the range of 50.
        var knob = ui.Widget<Image>("Knob", area.Transform, 150f, 150f, 100f, 100f).GameObject.AddComponent<OnScreenStick>();
        knob.ControlPath = "Touch/LeftStick";
        knob.MovementRange = 50f;
        var control = InputSystem.Of(ui.World).GetVirtualControl("Touch/LeftStick");
        ui.Host.Step();

        ui.Host.PointAt(new Vector2(200f, 200f));
        ui.Host.PressButton(MouseButton.Left);
        ui.Host.Step();
        // An offset of 25 pixels gives 25 / 50 = 0.5.
        ui.Host.PointAt(new Vector2(225f, 200f));
        ui.Host.Step();
        Assert.Equal(new Vector2(0.5f, 0f), control.Value);
        // An offset of 100 is twice the range, so the deflection is held at 1 and the knob moves
        // up just 50, from y 150 to 200.
        ui.Host.PointAt(new Vector2(200f, 300f));
        ui.Host.Step();
        Assert.Equal(new Vector2(0f, 1f), control.Value);
        Assert.Equal(new Vector2(150f, 200f), knob.GetComponent<RectTransform>()!.AnchoredPosition);

        // Releasing must both zero the control and bring the knob home; otherwise the game would
        // go on reading the last deflection.
        ui.Host.ReleaseButton(MouseButton.Left);
        ui.Host.Step();
        Assert.Equal(Vector2.Zero, control.Value);
        Assert.Equal(new Vector2(150f, 150f), knob.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void An_on_screen_button_holds_its_control_while_pressed_and_lets_go_when_disabled()
    {
        var ui = new UIFixture();
        var button = ui.Widget<Image>("Fire", ui.Canvas.Transform, 0f, 0f, 100f, 100f).GameObject.AddComponent<OnScreenButton>();
        button.ControlPath = "Touch/Fire";
        var control = InputSystem.Of(ui.World).GetVirtualControl("Touch/Fire");
        ui.Host.PointAt(new Vector2(50f, 50f));
        ui.Host.PressButton(MouseButton.Left);
        ui.Host.Step();
        Assert.True(control.IsPressed);
        // The mouse button is still down and no frame is stepped, so disabling the component has
        // to release the control by itself.
        button.Enabled = false;
        Assert.False(control.IsPressed);
    }

    [Fact]
    public void A_grid_places_its_active_children_in_rows_with_spacing_and_alignment()
    {
        var ui = new UIFixture();
        var page = ui.Element("Page", ui.Canvas.Transform, 0f, 0f, 400f, 300f);
        var grid = page.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 50f);
        grid.Spacing = new Vector2(20f, 10f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        // The expected corners show that the first value insets from the left and the third from
        // the top.
        grid.Padding = new LayoutPadding(10f, 0f, 5f, 0f);
        var cells = new List<RectTransform>();
        for (var i = 0; i < 5; i++)
        {
            cells.Add(RectTransform.Of(ui.World.CreateObject($"Cell{i}", page.Transform)));
        }

        ui.World.CreateObject("Hidden", page.Transform, active: false).AddComponent<RectTransform>();
        grid.SetLayoutNow();
        var corners = new Vector3[4];
        var topLefts = cells.Select(cell =>
        {
            // Index 1 is the top left corner. The page sits at the canvas origin, so world
            // positions equal positions in the page.
            cell.GetWorldCorners(corners);
            return new Vector2(corners[1].X, corners[1].Y);
        }).ToList();
        // Columns step by 100 + 20 = 120 from x = 10. Rows step down by 50 + 10 = 60 from 300 - 5
        // = 295, and the fourth cell wraps to the second row.
        Assert.Equal([new(10f, 295f), new(130f, 295f), new(250f, 295f), new(10f, 235f), new(130f, 235f)], topLefts);
        Assert.All(cells, cell => Assert.Equal(new Vector2(100f, 50f), cell.Rect.Size));

        grid.ChildAlignment = TextAnchor.MiddleCenter;
        // Padding is cleared so that the block is centred in the whole page: left is (400 - 340) /
        // 2 = 30 and top is (300 + 110) / 2 = 205.
        grid.Padding = default;
        grid.SetLayoutNow();
        cells[0].GetWorldCorners(corners);
        // The 340 x 110 block sits in the middle of 400 x 300.
        Assert.Equal(new Vector2(30f, 205f), new Vector2(corners[1].X, corners[1].Y));
    }
}
