/*
 * Checks the device state that lies beneath input actions: mouse input turned into touches, the
 * conditions under which the gyroscope reports, and press and release edges that fall between two
 * frames. The touch tests repeat one cycle per frame: set the mouse, call Apply, read the touches,
 * then step the host. The edge test reads the devices from inside a frame through a probe
 * behaviour.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine.Input;

public class InputDeviceTests
{
    [Fact]
    public void Touch_emulation_turns_the_left_mouse_button_into_touch_zero_with_phases()
    {
        var host = new HeadlessHost();
        var emulation = new TouchEmulation();
        // An ordinary touch that must outlast the emulation: finger 3 is looked for again at the
        // end.
        host.Input.AddTouch(new TouchPoint(3, new Vector2(9, 9), Vector2.Zero, TouchPhase.Stationary));
        // One whole press: hovering, pressing, holding still, dragging, letting go while moving,
        // and idle.
        var frames = new (bool Down, Vector2 Position)[]
        {
            (false, new Vector2(10, 10)),
            (true, new Vector2(10, 10)),
            (true, new Vector2(10, 10)),
            (true, new Vector2(25, 4)),
            (false, new Vector2(30, 4)),
            (false, new Vector2(30, 4)),
        };
        var seen = new List<string>();

        foreach (var (down, position) in frames)
        {
            host.PointAt(position);
            if (down)
            {
                host.PressButton(MouseButton.Left);
            }
            else
            {
                // Also called on frames where the button is already up; such a release must not
                // produce a touch, as the "none" at either end shows.
                host.ReleaseButton(MouseButton.Left);
            }

            emulation.Apply(host.Input);
            // Finger 3 is in the same list, so the emulated touch has to be picked out by its id.
            var finger = host.Input.Touches.Where(t => t.FingerId == TouchEmulation.FingerId).ToList();
            seen.Add(finger.Count == 0 ? "none" : $"{finger[0].Phase}{finger[0].Position}{finger[0].Delta}");
            host.Step();
        }

        Assert.True(host.Input.HasTouchScreen);
        // Delta is the position less that of the frame before: (25, 4) - (10, 10) = (15, -6). The
        // Ended touch still carries its last move, (30, 4) - (25, 4) = (5, 0).
        Assert.Equal(
            [
                "none",
                $"Began{new Vector2(10, 10)}{Vector2.Zero}",
                $"Stationary{new Vector2(10, 10)}{Vector2.Zero}",
                $"Moved{new Vector2(25, 4)}{new Vector2(15, -6)}",
                $"Ended{new Vector2(30, 4)}{new Vector2(5, 0)}",
                "none",
            ],
            seen);
        Assert.Contains(host.Input.Touches, t => t.FingerId == 3);
    }

    [Theory]
    [InlineData(false, true, 0f)] // a desktop has no gyroscope, whatever the setting
    [InlineData(true, false, 0f)]
    [InlineData(true, true, -0.3f)]
    public void The_gyroscope_reports_only_when_present_and_enabled(bool supported, bool enabled, float expectedY)
    {
        var gyroscope = Gyroscope.Of(new World());
        gyroscope.IsSupported = supported;
        gyroscope.Enabled = enabled;

        // If the device is unsupported or switched off, the rate passed in is not reported and
        // RotationRate stays at zero.
        gyroscope.SetRotationRate(new Vector3(0.04f, -0.3f, 0f));

        // Enabled reads back false on an unsupported device even after being set to true.
        Assert.Equal(supported && enabled, gyroscope.Enabled);
        Assert.Equal(expectedY, gyroscope.RotationRate.Y);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_are_both_seen_in_the_next_frame()
    {
        var host = new HeadlessHost();
        var seen = new List<string>();
        // The list is handed over before the first step, so the probe writes its lines where the
        // test can read them.
        host.World.CreateObject("Probe").AddComponent<EdgeProbe>().Seen = seen;

        // Both edges reach the devices before one frame runs: a click shorter than a frame.
        host.PressButton(MouseButton.Left);
        host.ReleaseButton(MouseButton.Left);
        host.Press(Key.Space);
        host.Step();
        // Let go and pressed again within one frame: still held, and both edges seen.
        host.Release(Key.Space);
        host.Press(Key.Space);
        host.Step();
        host.Step();

        // Edges last for one frame. In the first line the button is up yet shows both edges; in
        // the third the key is still down but its edges are gone.
        Assert.Equal(
            [
                "button down=False pressed=True released=True; key down=True pressed=True released=False",
                "button down=False pressed=False released=False; key down=True pressed=True released=True",
                "button down=False pressed=False released=False; key down=True pressed=False released=False",
            ],
            seen);
    }

    /// <summary>
    /// Reads the devices during OnUpdate, as game code would, and adds one line for each frame
    /// stepped.
    /// </summary>
    private sealed class EdgeProbe : Behaviour
    {
        public List<string> Seen { get; set; } = [];

        protected internal override void OnUpdate()
        {
            var d = InputDevices.Of(World);
            Seen.Add($"button down={d.IsButtonDown(MouseButton.Left)} pressed={d.WasButtonPressed(MouseButton.Left)} released={d.WasButtonReleased(MouseButton.Left)}; "
                     + $"key down={d.IsKeyDown(Key.Space)} pressed={d.WasKeyPressed(Key.Space)} released={d.WasKeyReleased(Key.Space)}");
        }
    }

    [Fact]
    public void An_emulated_tap_shorter_than_a_frame_begins_and_then_ends_touch_zero()
    {
        var host = new HeadlessHost();
        var emulation = new TouchEmulation();
        host.PointAt(new Vector2(40, 50));
        host.PressButton(MouseButton.Left);
        host.ReleaseButton(MouseButton.Left);
        var phases = new List<TouchPhase>();

        // The button is already up at the first Apply, so Began has to come from the press edge
        // and Ended follows a frame later. The third round shows that nothing more is reported.
        for (var frame = 0; frame < 3; frame++)
        {
            emulation.Apply(host.Input);
            phases.AddRange(host.Input.Touches.Where(t => t.FingerId == TouchEmulation.FingerId).Select(t => t.Phase));
            host.Step();
        }

        Assert.Equal([TouchPhase.Began, TouchPhase.Ended], phases);
    }
}
