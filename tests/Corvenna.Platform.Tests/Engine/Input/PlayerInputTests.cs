/*
 * Checks how PlayerInput routes the actions of its current map to handlers bound by action name.
 * The tests share a set of two maps, PC and Mobile, and a player whose handlers log the map, the
 * phase and, for Move, the value. They then switch maps or toggle the component between steps and
 * compare the log, which shows what the old map cancels and what the new one picks up.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine.Input;

public class PlayerInputTests
{
    /// <summary>
    /// Both maps use the same action names with different controls, so one handler per name can
    /// serve either map. PC comes first and is the current map before any switch.
    /// </summary>
    private static InputActionSet TwoMaps()
    {
        var set = new InputActionSet("Player");
        var pc = set.AddMap("PC");
        pc.AddAction("TryFire", InputActionType.Button, InputBinding.ForMouseButton(MouseButton.Left));
        pc.AddAction("Move", InputActionType.Value, InputBinding.Wasd());
        var mobile = set.AddMap("Mobile");
        mobile.AddAction("TryFire", InputActionType.Button, InputBinding.ForVirtualControl("Touch/Fire"));
        mobile.AddAction("Move", InputActionType.Value, InputBinding.ForVirtualControl("Touch/LeftStick"));
        return set;
    }

    private static (HeadlessHost Host, PlayerInput Input, List<string> Calls) Player()
    {
        var host = new HeadlessHost();
        var input = host.World.CreateObject("Player").AddComponent<PlayerInput>();
        input.Actions = TwoMaps();
        var calls = new List<string>();
        // The map's name goes into the line because both maps raise the same action name.
        input.Bind("TryFire", c => calls.Add($"fire:{c.Action.Map!.Name}:{c.Phase}"));
        input.Bind("Move", c => calls.Add($"move:{c.Action.Map!.Name}:{c.Phase}:{c.ReadValue<Vector2>()}"));
        return (host, input, calls);
    }

    [Fact]
    public void Switching_maps_cancels_what_the_old_map_had_in_use_and_routes_the_new_one_to_the_same_handlers()
    {
        var (host, input, calls) = Player();
        Assert.Equal("PC", input.CurrentActionMap!.Name);
        host.PressButton(MouseButton.Left);
        host.Step();

        // The mouse button is still held here, so PC has to send Canceled. Mobile's TryFire
        // listens to the virtual control alone, so the held button doesn't start it.
        input.SwitchCurrentActionMap("Mobile");
        host.Step();
        var fireButton = InputSystem.Of(host.World).GetVirtualControl("Touch/Fire");
        fireButton.IsPressed = true;
        host.Step();
        fireButton.IsPressed = false;
        host.Step();

        Assert.Equal(
            ["fire:PC:Started", "fire:PC:Performed", "fire:PC:Canceled", "fire:Mobile:Started", "fire:Mobile:Performed", "fire:Mobile:Canceled"],
            calls);
        Assert.False(input.Actions!.FindMap("PC")!.Enabled);
    }

    [Fact]
    public void A_virtual_stick_feeds_the_touch_map_and_returning_to_centre_cancels()
    {
        var (host, input, calls) = Player();
        input.SwitchCurrentActionMap("Mobile");
        var stick = InputSystem.Of(host.World).GetVirtualControl("Touch/LeftStick");

        // Longer than 1, and expected to reach the handler as it is, without being clamped or
        // normalised.
        stick.Value = new Vector2(1.6f, 0f);
        host.Step();
        stick.Value = new Vector2(0f, 0.5f);
        host.Step();
        // W belongs to PC, which is not the current map, so the expected log ends with the stick's
        // Canceled and shows nothing from the key.
        host.Press(Key.W);
        stick.Value = Vector2.Zero;
        host.Step();

        Assert.Equal(
            [
                $"move:Mobile:Started:{new Vector2(1.6f, 0f)}", $"move:Mobile:Performed:{new Vector2(1.6f, 0f)}",
                $"move:Mobile:Performed:{new Vector2(0f, 0.5f)}", $"move:Mobile:Canceled:{Vector2.Zero}",
            ],
            calls);
    }

    [Fact]
    public void Disabling_the_player_input_cancels_held_actions_and_enabling_it_listens_again()
    {
        var (host, input, calls) = Player();
        host.Press(Key.D);
        host.Step();

        // D stays down from here to the end. Disabling sends Canceled with zero, and enabling
        // starts the action again from the held key, without a new press.
        input.Enabled = false;
        host.Step();
        input.Enabled = true;
        host.Step();

        Assert.Equal(
            [
                $"move:PC:Started:{Vector2.UnitX}", $"move:PC:Performed:{Vector2.UnitX}", $"move:PC:Canceled:{Vector2.Zero}",
                $"move:PC:Started:{Vector2.UnitX}", $"move:PC:Performed:{Vector2.UnitX}",
            ],
            calls);
    }

    [Fact]
    public void Switching_to_a_map_the_set_lacks_is_refused()
    {
        var (_, input, _) = Player();

        // The refusal must leave the player as it was, so the current map is checked after the
        // exception.
        var error = Assert.Throws<KeyNotFoundException>(() => input.SwitchCurrentActionMap("Gamepad"));

        Assert.Contains("'Gamepad'", error.Message);
        Assert.Equal("PC", input.CurrentActionMap!.Name);
    }
}
