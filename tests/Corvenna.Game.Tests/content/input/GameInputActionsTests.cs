/*
 * Drives the game's input actions through a headless host and checks which callbacks reach the
 * player. A helper builds a player on the PC or mobile map and logs each callback as "name:phase";
 * the tests then press keys, mouse buttons or virtual touch controls, step the host and compare
 * the log. Input is changed before a step, and the callbacks are examined after it. The last test
 * needs no host and compares the two maps directly.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Game.Tests.Content.Input;

public class GameInputActionsTests
{
    /// <summary>
    /// Returns the host to feed input into, the component for extra bindings, and the list that the
    /// callbacks go on filling after the return.
    /// </summary>
    private static (HeadlessHost Host, PlayerInput Input, List<string> Calls) Player(string map)
    {
        var host = new HeadlessHost();
        var input = host.World.CreateObject("Player").AddComponent<PlayerInput>();
        input.Actions = GameInputActions.Create();
        // The map has to be chosen before the loop below, which binds the actions of the current
        // map only.
        input.SwitchCurrentActionMap(map);
        var calls = new List<string>();
        // Binding the whole map rather than the expected action is what lets the tests notice a
        // key that also triggers something else.
        foreach (var action in input.CurrentActionMap!.Actions)
        {
            input.Bind(action.Name, c => calls.Add($"{c.Action.Name}:{c.Phase}"));
        }

        return (host, input, calls);
    }

    [Theory]
    [InlineData(Key.R, InputActionNames.TryPlayReload)]
    [InlineData(Key.G, InputActionNames.TryThrowGrenade)]
    [InlineData(Key.V, InputActionNames.TryMelee)]
    [InlineData(Key.F, InputActionNames.TryMelee)]
    [InlineData(Key.Space, InputActionNames.TryJump)]
    [InlineData(Key.Escape, InputActionNames.LockCursor)]
    [InlineData(Key.LeftAlt, InputActionNames.LockCursor)]
    [InlineData(Key.LeftShift, InputActionNames.TryReleaseSkill)]
    [InlineData(Key.H, InputActionNames.TryHeal)]
    [InlineData(Key.Digit1, InputActionNames.Weapon1)]
    [InlineData(Key.Digit2, InputActionNames.Weapon2)]
    [InlineData(Key.W, InputActionNames.Move)]
    [InlineData(Key.Left, InputActionNames.Move)]
    public void Each_pc_key_reaches_its_action_only(Key key, string action)
    {
        var (host, _, calls) = Player(InputActionNames.PcMap);

        host.Press(key);
        // Press and release get a step each, so that the button is seen held once before it is
        // seen up.
        host.Step();
        host.Release(key);
        host.Step();

        // The whole log is compared, in order: an extra action, a repeated phase or a missing
        // cancel fails the case.
        Assert.Equal([$"{action}:Started", $"{action}:Performed", $"{action}:Canceled"], calls);
    }

    [Theory]
    [InlineData(MouseButton.Left, InputActionNames.TryFire)]
    [InlineData(MouseButton.Right, InputActionNames.TryAiming)]
    public void The_mouse_buttons_fire_and_aim(MouseButton button, string action)
    {
        var (host, _, calls) = Player(InputActionNames.PcMap);

        host.PressButton(button);
        host.Step();
        host.ReleaseButton(button);
        host.Step();

        Assert.Equal([$"{action}:Started", $"{action}:Performed", $"{action}:Canceled"], calls);
    }

    [Fact]
    public void Mouse_look_gives_a_tenth_of_a_unit_per_pixel()
    {
        var (host, input, _) = Player(InputActionNames.PcMap);
        var look = Vector2.Zero;
        input.Bind(InputActionNames.Look, c => look = c.ReadValue<Vector2>());

        host.MoveMouse(new Vector2(30f, -20f));
        host.Step();

        // 30 pixels across give 3 and -20 give -2, compared to four decimals; the sign of the
        // movement is kept on both axes.
        Assert.Equal(3f, look.X, 4);
        Assert.Equal(-2f, look.Y, 4);
    }

    [Theory]
    [InlineData(TouchControlPaths.Fire, InputActionNames.TryFire)]
    [InlineData(TouchControlPaths.Aim, InputActionNames.TryAiming)]
    [InlineData(TouchControlPaths.Reload, InputActionNames.TryPlayReload)]
    [InlineData(TouchControlPaths.Grenade, InputActionNames.TryThrowGrenade)]
    [InlineData(TouchControlPaths.Melee, InputActionNames.TryMelee)]
    [InlineData(TouchControlPaths.Jump, InputActionNames.TryJump)]
    [InlineData(TouchControlPaths.Skill, InputActionNames.TryReleaseSkill)]
    [InlineData(TouchControlPaths.Heal, InputActionNames.TryHeal)]
    [InlineData(TouchControlPaths.Weapon1, InputActionNames.Weapon1)]
    [InlineData(TouchControlPaths.Weapon2, InputActionNames.Weapon2)]
    public void Each_on_screen_button_reaches_its_action_in_the_mobile_map(string path, string action)
    {
        var (host, _, calls) = Player(InputActionNames.MobileMap);
        // The control is looked up by path in the input system of the host's own world, the one
        // the player listens to.
        var button = InputSystem.Of(host.World).GetVirtualControl(path);

        button.IsPressed = true;
        host.Step();
        button.IsPressed = false;
        host.Step();

        Assert.Equal([$"{action}:Started", $"{action}:Performed", $"{action}:Canceled"], calls);
    }

    [Fact]
    public void The_on_screen_stick_moves_the_player_and_the_keyboard_does_not_in_the_mobile_map()
    {
        var (host, input, _) = Player(InputActionNames.MobileMap);
        var moves = new List<Vector2>();
        input.Bind(InputActionNames.Move, c => moves.Add(c.ReadValue<Vector2>()));

        // W goes down first and is never released, so a keyboard binding in this map would add
        // entries to the list or spoil the final zero.
        host.Press(Key.W);
        host.Step();
        InputSystem.Of(host.World).GetVirtualControl(TouchControlPaths.LeftStick).Value = new Vector2(1.6f, 0f);
        host.Step();
        InputSystem.Of(host.World).GetVirtualControl(TouchControlPaths.LeftStick).Value = Vector2.Zero;
        host.Step();

        // The first two entries are the start and the performed phase with the same value, the
        // last is the cancel. The 1.6 must arrive as it is, not cut down to length 1.
        Assert.Equal([new Vector2(1.6f, 0f), new Vector2(1.6f, 0f), Vector2.Zero], moves);
    }

    [Fact]
    public void Every_touch_action_has_a_keyboard_and_mouse_counterpart()
    {
        var set = GameInputActions.Create();
        var pc = set.FindMap(InputActionNames.PcMap)!;
        var mobile = set.FindMap(InputActionNames.MobileMap)!;

        // Looking each mobile action up in the PC map by name covers one direction; the comparison
        // below covers the other.
        Assert.All(mobile.Actions, action => Assert.Equal(action.Type, pc[action.Name].Type));
        // The difference is sorted before it is compared, so the expected names have to be listed
        // in sorted order too.
        Assert.Equal(
            [InputActionNames.LockCursor, InputActionNames.Look],
            pc.Actions.Select(a => a.Name).Except(mobile.Actions.Select(a => a.Name)).Order());
    }
}
