/*
 * Drives the look pad and the touch button as a player's finger would, with the mouse standing for
 * the finger. The constructor places both on one canvas without overlap, so the pointer position
 * decides which control is hit. Tests move the pointer, press or release, and step the host after
 * each change, because the controls take in input frame by frame and their pulses last a single
 * frame.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna.Game.Tests.PlayerCharacter;

/// <summary>The look pad and a touch button under the pointer, pressed and dragged through the host's hit-testing.</summary>
public sealed class TouchControlTests
{
    private readonly HeadlessHost host = new();
    private readonly FP_Lookpad pad;
    private readonly FP_Button button;
    private readonly RectTransform buttonRect;

    public TouchControlTests()
    {
        var canvas = host.World.CreateObject("HUD").AddComponent<Canvas>();
        // Called for its effect on the world; the returned object is not needed here.
        PointerEventSystem.Of(host.World);
        // Covers x from 0 to 640, while the button below spans 1000 to 1160 across and 100 to 260
        // up, with its centre at (1080, 180).
        pad = Element("Look Pad", canvas.Transform, 0f, 0f, 640f, 720f).GameObject.AddComponent<FP_Lookpad>();
        pad.GameObject.AddComponent<CanvasGroup>();
        pad.GameObject.AddComponent<EmptyRaycast>();
        buttonRect = Element("Fire", canvas.Transform, 1000f, 100f, 160f, 160f);
        buttonRect.GameObject.AddComponent<CanvasGroup>();
        buttonRect.GameObject.AddComponent<Image>();
        button = buttonRect.GameObject.AddComponent<FP_Button>();
        button.MyCanvas = canvas;
        // Lets the new components run one frame before a test sends them input.
        host.Step();
    }

    [Fact]
    public void A_still_finger_gives_no_look_and_twelve_pixels_of_drag_in_a_frame_give_twelve_whatever_the_frame_time()
    {
        host.PointAt(new Vector2(200f, 300f));
        host.Step();
        host.PressButton(MouseButton.Left);
        host.Step(3);
        Assert.True(pad.IsPressed());
        Assert.Equal(Vector2.Zero, pad.LookInput());

        // A first move starts the drag; the next one is measured.
        host.PointAt(new Vector2(230f, 300f));
        host.Step();
        // The frame becomes longer just before the measured move. From 230 to 242 is 12 pixels,
        // and the result must stay 12 instead of being scaled by the new frame time.
        host.FrameSeconds = 1.0 / 20.0;
        host.PointAt(new Vector2(242f, 300f));
        host.Step();

        Assert.Equal(12f, pad.LookInput().X, 3);
        Assert.Equal(0f, pad.LookInput().Y, 3);
        host.ReleaseButton(MouseButton.Left);
        host.Step();
        Assert.False(pad.IsPressed());
        Assert.Equal(Vector2.Zero, pad.LookInput());
    }

    [Fact]
    public void A_button_pulses_its_press_and_release_for_one_frame_each_and_toggles_at_every_press()
    {
        host.PointAt(new Vector2(1080f, 180f));
        host.Step();
        host.PressButton(MouseButton.Left);
        host.Step();
        Assert.True(button.IsPressed());
        Assert.True(button.OnPress());
        Assert.True(button.Toggle());
        // The button is fully opaque while pressed and returns to half opacity after the release,
        // as the last assert shows.
        Assert.Equal(1f, buttonRect.GameObject.GetComponent<CanvasGroup>()!.Alpha);
        // The finger stays down, so only the press pulse ends in this frame, not the pressed
        // state.
        host.Step();
        Assert.False(button.OnPress());

        host.ReleaseButton(MouseButton.Left);
        host.Step();
        Assert.False(button.IsPressed());
        Assert.True(button.OnRelease());
        Assert.Equal(Vector2.Zero, button.MoveInput());
        host.Step();
        Assert.False(button.OnRelease());
        Assert.Equal(0.5f, buttonRect.GameObject.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void A_dynamic_button_follows_the_finger_and_snaps_back_on_release()
    {
        button.Dynamic = true;
        // Taken before the press, since the button itself moves from then on.
        var home = buttonRect.AnchoredPosition;
        host.PointAt(new Vector2(1080f, 180f));
        host.Step();
        host.PressButton(MouseButton.Left);
        host.Step();
        // A move of 70 across and 80 up from the press point, while the button is still held.
        host.PointAt(new Vector2(1150f, 260f));
        host.Step(2);
        Assert.NotEqual(home, buttonRect.AnchoredPosition);

        host.ReleaseButton(MouseButton.Left);
        host.Step();

        Assert.Equal(home, buttonRect.AnchoredPosition);
    }

    /// <summary>
    /// With anchors and pivot at zero, the position is the element's own origin corner measured
    /// from that of its parent, so the coordinates given here match the pointer positions used in
    /// the tests.
    /// </summary>
    private RectTransform Element(string name, Transform parent, float x, float y, float width, float height)
    {
        var rect = RectTransform.Of(host.World.CreateObject(name, parent));
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }
}
