using System.Numerics;

namespace Corvenna.Engine;

/// <summary>
/// One source of values for an <see cref="InputAction"/>: a key, a mouse button, the mouse
/// movement, a composite of keys, or a virtual control written by on-screen UI. Every binding's
/// value is multiplied by its <see cref="Scale"/>.
/// </summary>
public abstract class InputBinding
{
    /// <summary>Per-component factor applied to the control's value (for example pixels to look units).</summary>
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>A keyboard key: 1 while held, and for the frame of a tap shorter than a frame.</summary>
    public static InputBinding ForKey(Key key) => new KeyBinding(key);

    /// <summary>A mouse button: 1 while held, and for the frame of a click shorter than a frame.</summary>
    public static InputBinding ForMouseButton(MouseButton button) => new MouseButtonBinding(button);

    /// <summary>The mouse movement of the frame in pixels (+Y up), times <paramref name="scale"/>.</summary>
    public static InputBinding ForMouseDelta(Vector2 scale) => new MouseDeltaBinding { Scale = scale };

    /// <summary>A virtual control at <paramref name="path"/>, such as "Touch/LeftStick", written by on-screen UI.</summary>
    public static InputBinding ForVirtualControl(string path) => new VirtualControlBinding(path);

    /// <summary>W, A, S, D and the arrow keys as a 2-D direction (x right, y forward), of length 1 on diagonals.</summary>
    public static InputBinding Wasd() => new Vector2CompositeBinding(
        [Key.W, Key.Up], [Key.S, Key.Down], [Key.A, Key.Left], [Key.D, Key.Right]);

    /// <summary>The binding's value this frame, scaled.</summary>
    public Vector2 Read(InputSystem input) => ReadControl(input) * Scale;

    /// <summary>The control's own value this frame, before scaling.</summary>
    protected abstract Vector2 ReadControl(InputSystem input);
}

/// <summary>A keyboard key: (1, 0) while held.</summary>
public sealed class KeyBinding(Key key) : InputBinding
{
    public Key Key { get; } = key;

    // A tap shorter than a frame is down for the frame it fell in, so the action sees it start and end.
    protected override Vector2 ReadControl(InputSystem input) =>
        input.Devices.IsKeyDown(Key) || input.Devices.WasKeyPressed(Key) ? Vector2.UnitX : Vector2.Zero;

    public override string ToString() => $"Keyboard/{Key}";
}

/// <summary>A mouse button: (1, 0) while held.</summary>
public sealed class MouseButtonBinding(MouseButton button) : InputBinding
{
    public MouseButton Button { get; } = button;

    // A click shorter than a frame is down for the frame it fell in, so the action sees it start and end.
    protected override Vector2 ReadControl(InputSystem input) =>
        input.Devices.IsButtonDown(Button) || input.Devices.WasButtonPressed(Button) ? Vector2.UnitX : Vector2.Zero;

    public override string ToString() => $"Mouse/{Button}";
}

/// <summary>The mouse movement of the frame in pixels, +Y up.</summary>
public sealed class MouseDeltaBinding : InputBinding
{
    protected override Vector2 ReadControl(InputSystem input) => input.Devices.MouseDelta;

    public override string ToString() => "Mouse/Delta";
}

/// <summary>A control of the input system's virtual controls, written by on-screen sticks and buttons.</summary>
public sealed class VirtualControlBinding(string path) : InputBinding
{
    public string Path { get; } = path;

    protected override Vector2 ReadControl(InputSystem input) => input.GetVirtualControl(Path).Value;

    public override string ToString() => Path;
}

/// <summary>
/// Four groups of keys as one 2-D direction: x = right − left, y = up − down. Opposite keys cancel;
/// with <see cref="Normalize"/> a diagonal has length 1.
/// </summary>
public sealed class Vector2CompositeBinding(Key[] up, Key[] down, Key[] left, Key[] right) : InputBinding
{
    public IReadOnlyList<Key> Up { get; } = up;

    public IReadOnlyList<Key> Down { get; } = down;

    public IReadOnlyList<Key> Left { get; } = left;

    public IReadOnlyList<Key> Right { get; } = right;

    /// <summary>Whether a diagonal is scaled to length 1 (on by default).</summary>
    public bool Normalize { get; set; } = true;

    protected override Vector2 ReadControl(InputSystem input)
    {
        var devices = input.Devices;
        var x = (AnyDown(devices, Right) ? 1f : 0f) - (AnyDown(devices, Left) ? 1f : 0f);
        var y = (AnyDown(devices, Up) ? 1f : 0f) - (AnyDown(devices, Down) ? 1f : 0f);
        var value = new Vector2(x, y);
        return Normalize && x != 0f && y != 0f ? Vector2.Normalize(value) : value;
    }

    public override string ToString() => "Composite/2D";

    private static bool AnyDown(InputDevices devices, IReadOnlyList<Key> keys)
    {
        for (var i = 0; i < keys.Count; i++)
        {
            if (devices.IsKeyDown(keys[i]) || devices.WasKeyPressed(keys[i]))
            {
                return true;
            }
        }

        return false;
    }
}
