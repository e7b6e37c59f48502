/*
 * Drives input actions through a headless host and compares the callbacks they raise, recorded as
 * text lines, with an expected sequence. A test changes device state, steps the host and then
 * takes the lines. Device changes reach the actions at the next step, so several changes made
 * before one step count as a single change. Button, Value and PassThrough actions differ in when
 * they repeat Performed, and much of the file pins that down.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine.Input;

public class InputActionTests
{
    /// <summary>
    /// About 0.707 on both axes: two keys together give a direction of length 1, not 1.414.
    /// </summary>
    private static readonly Vector2 Diagonal = Vector2.Normalize(Vector2.One);

    [Fact]
    public void A_button_press_sends_started_and_performed_and_its_release_sends_canceled()
    {
        var input = new InputFixture();
        var reload = input.Add("TryPlayReload", InputActionType.Button, InputBinding.ForKey(Key.R));
        var contexts = new List<InputCallbackContext>();
        // Keeps the raw contexts of the first and last callback beside the text lines. Performed
        // is not subscribed here, which is why two contexts are expected below.
        input.Map["TryPlayReload"].Started += contexts.Add;
        input.Map["TryPlayReload"].Canceled += contexts.Add;

        input.Host.Press(Key.R);
        input.Host.Step();
        Assert.Equal(["Started(1,0)", "Performed(1,0)"], reload.Take());
        Assert.True(input.Map["TryPlayReload"].IsPressed());

        // Holding the button for three more frames must raise nothing new.
        input.Host.Step(3);
        Assert.Empty(reload.Take());

        input.Host.Release(Key.R);
        input.Host.Step();
        Assert.Equal(["Canceled(0,0)"], reload.Take());
        Assert.Equal(InputActionPhase.Waiting, input.Map["TryPlayReload"].Phase);
        // The casts pin the numeric values of the phases, Started as 2 and Canceled as 4, so
        // renumbering the enum would fail here.
        Assert.Equal([2, 4], contexts.Select(c => (int)c.Phase));
        Assert.Equal([true, false], contexts.Select(c => c.ReadValueAsButton()));
    }

    /// <summary>
    /// Held keys and the direction they should give, with up as positive y. In the last row W and
    /// Up count as one, so the sum is (-1, 1) before normalising; counted twice it would be (-1,
    /// 2), about (-0.447, 0.894).
    /// </summary>
    public static TheoryData<Key[], float, float> WasdCases => new()
    {
        { [Key.W], 0f, 1f },
        { [Key.S], 0f, -1f },
        { [Key.A], -1f, 0f },
        { [Key.Right], 1f, 0f },
        { [Key.Up], 0f, 1f },
        { [Key.W, Key.D], Diagonal.X, Diagonal.Y },
        { [Key.S, Key.Left], -Diagonal.X, -Diagonal.Y },
        { [Key.W, Key.Up, Key.A], -Diagonal.X, Diagonal.Y }, // a key and its arrow count once
    };

    [Theory]
    [MemberData(nameof(WasdCases))]
    public void The_wasd_composite_gives_a_direction_and_canceled_with_zero_on_release(Key[] held, float x, float y)
    {
        var input = new InputFixture();
        var move = input.Add("Move", InputActionType.Value, InputBinding.Wasd());
        foreach (var key in held)
        {
            input.Host.Press(key);
        }

        // All keys go down before this one step, so a pair of keys gives one Started and one
        // Performed, with no line for the first key alone.
        input.Host.Step();
        var expected = InputRecorder.Line(InputActionPhase.Performed, new Vector2(x, y));
        Assert.Equal([InputRecorder.Line(InputActionPhase.Started, new Vector2(x, y)), expected], move.Take());
        Assert.Equal(new Vector2(x, y), input.Map["Move"].ReadValue<Vector2>());

        foreach (var key in held)
        {
            input.Host.Release(key);
        }

        input.Host.Step();
        Assert.Equal(["Canceled(0,0)"], move.Take());
    }

    [Fact]
    public void Opposite_keys_cancel_out_and_a_changed_direction_is_performed_again()
    {
        var input = new InputFixture();
        var move = input.Add("Move", InputActionType.Value, InputBinding.Wasd());

        // Left and right add up to zero, and a zero value doesn't start the action.
        input.Host.Press(Key.A);
        input.Host.Press(Key.D);
        input.Host.Step();
        Assert.Empty(move.Take());

        input.Host.Release(Key.A);
        input.Host.Step();
        // The direction is unchanged in this second frame, so a Value action adds no line. W then
        // joins the held D, which changes the direction and performs again without a new Started.
        input.Host.Step();
        input.Host.Press(Key.W);
        input.Host.Step();

        Assert.Equal(["Started(1,0)", "Performed(1,0)", $"Performed({Diagonal.X:0.###},{Diagonal.Y:0.###})"], move.Take());
    }

    [Theory]
    [InlineData(30f, -20f, 0.1f, "Performed(3,-2)")]
    [InlineData(-5f, 0f, 1f, "Performed(-5,0)")]
    [InlineData(12f, 8f, 0.5f, "Performed(6,4)")]
    public void Mouse_delta_is_scaled_per_frame_and_canceled_when_the_mouse_stops(float dx, float dy, float scale, string performed)
    {
        var input = new InputFixture();
        var look = input.Add("Look", InputActionType.Value, InputBinding.ForMouseDelta(new Vector2(scale)));

        input.Host.MoveMouse(new Vector2(dx, dy));
        input.Host.Step();
        // The first movement raises Started as well, so the last line is the one compared. Lines
        // are rounded to three decimals, so 30 * 0.1 reads as 3 whatever the float error.
        Assert.Equal(performed, look.Take()[^1]);

        // Mouse movement counts for one frame, so a step without a new move sees zero and cancels.
        input.Host.Step();
        Assert.Equal(["Canceled(0,0)"], look.Take());
    }

    [Fact]
    public void A_pass_through_action_is_performed_every_frame_even_with_the_same_value()
    {
        var input = new InputFixture();
        var look = input.Add("Look", InputActionType.PassThrough, InputBinding.ForMouseDelta(Vector2.One));

        // The same movement is sent in two frames running. A Value action would perform once here;
        // a pass-through action performs both times and raises no Started. The third step has no
        // movement and cancels.
        input.Host.MoveMouse(new Vector2(2f, 0f));
        input.Host.Step();
        input.Host.MoveMouse(new Vector2(2f, 0f));
        input.Host.Step();
        input.Host.Step();

        Assert.Equal(["Performed(2,0)", "Performed(2,0)", "Canceled(0,0)"], look.Take());
    }

    [Fact]
    public void The_strongest_of_several_bindings_wins()
    {
        var input = new InputFixture();
        var move = input.Add("Move", InputActionType.Value, InputBinding.Wasd(), InputBinding.ForVirtualControl("Touch/LeftStick"));
        // The stick's length of 0.3 loses to the key's 1 as soon as S is down. The action is
        // already under way by then, so the change of source gives Performed and no second
        // Started.
        input.System.GetVirtualControl("Touch/LeftStick").Value = new Vector2(0.3f, 0f);

        input.Host.Step();
        input.Host.Press(Key.S);
        input.Host.Step();

        Assert.Equal(["Started(0.3,0)", "Performed(0.3,0)", "Performed(0,-1)"], move.Take());
    }

    [Fact]
    public void Disabling_a_map_mid_press_sends_canceled_and_silences_it()
    {
        var input = new InputFixture();
        var fire = input.Add("TryFire", InputActionType.Button, InputBinding.ForMouseButton(MouseButton.Left));
        input.Host.PressButton(MouseButton.Left);
        input.Host.Step();
        fire.Take();

        input.Map.Disable();
        // The mouse button stays down through both frames, yet a single Canceled may appear.
        input.Host.Step(2);
        Assert.Equal(["Canceled(0,0)"], fire.Take());
        Assert.Equal(InputActionPhase.Disabled, input.Map["TryFire"].Phase);

        // The button has been held all along, so enabling the map starts the action again without
        // a new press.
        input.Map.Enable();
        input.Host.Step();
        Assert.Equal(["Started(1,0)", "Performed(1,0)"], fire.Take());
    }

    [Fact]
    public void Reading_a_value_as_an_unsupported_type_names_the_action()
    {
        var input = new InputFixture();
        input.Add("Move", InputActionType.Value, InputBinding.Wasd());

        var error = Assert.Throws<InvalidOperationException>(() => input.Map["Move"].ReadValue<int>());

        Assert.Contains("'Move'", error.Message);
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_starts_and_ends_the_action()
    {
        var input = new InputFixture();
        var fire = input.Add("Fire", InputActionType.Button, InputBinding.ForMouseButton(MouseButton.Left));

        // Both edges arrive before the first step, when the button is already up again. The action
        // must still go through its whole course within the two steps.
        input.Host.PressButton(MouseButton.Left);
        input.Host.ReleaseButton(MouseButton.Left);
        input.Host.Step();
        input.Host.Step();

        Assert.Equal(["Started(1,0)", "Performed(1,0)", "Canceled(0,0)"], fire.Take());
    }
}
