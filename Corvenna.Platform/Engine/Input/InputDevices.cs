using System.Numerics;

namespace Corvenna.Engine;

/// <summary>
/// The state of keyboard, mouse and touch screen for the current frame. The host writes it between
/// frames (from the window or from a script), as often as it learns of changes; everything else only
/// reads it. A key or button pressed and released between two frames is up in the frame, yet its
/// press and its release are both seen through <see cref="WasKeyPressed"/> and <see cref="WasKeyReleased"/>.
/// Screen positions are in window pixels with the origin at the bottom left.
/// </summary>
public sealed class InputDevices
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] keys = new bool[KeyCount];
    private readonly bool[] keysPressed = new bool[KeyCount];
    private readonly bool[] keysReleased = new bool[KeyCount];
    private readonly bool[] buttons = new bool[3];
    private readonly bool[] buttonsPressed = new bool[3];
    private readonly bool[] buttonsReleased = new bool[3];
    private readonly List<TouchPoint> touches = [];

    public static InputDevices Of(World world) => world.EngineSystem<InputDevices>();

    public Vector2 MousePosition { get; private set; }

    /// <summary>Mouse movement this frame in pixels (+Y up).</summary>
    public Vector2 MouseDelta { get; private set; }

    public Vector2 ScrollDelta { get; private set; }

    public bool HasTouchScreen { get; set; }

    public IReadOnlyList<TouchPoint> Touches => touches;

    /// <summary>Typed characters of this frame, for text fields.</summary>
    public string TypedText { get; private set; } = string.Empty;

    public bool IsKeyDown(Key key) => keys[(int)key];

    /// <summary>True when the key went down since the last frame, even if it is up again.</summary>
    public bool WasKeyPressed(Key key) => keysPressed[(int)key];

    /// <summary>True when the key went up since the last frame, even if it is down again.</summary>
    public bool WasKeyReleased(Key key) => keysReleased[(int)key];

    public bool IsButtonDown(MouseButton button) => buttons[(int)button];

    /// <summary>True when the button went down since the last frame, even if it is up again.</summary>
    public bool WasButtonPressed(MouseButton button) => buttonsPressed[(int)button];

    /// <summary>True when the button went up since the last frame, even if it is down again.</summary>
    public bool WasButtonReleased(MouseButton button) => buttonsReleased[(int)button];

    /// <summary>Begins a frame of device state: the presses and releases seen so far belong to the frame before.</summary>
    public void BeginFrame()
    {
        Array.Clear(keysPressed);
        Array.Clear(keysReleased);
        Array.Clear(buttonsPressed);
        Array.Clear(buttonsReleased);
        MouseDelta = Vector2.Zero;
        ScrollDelta = Vector2.Zero;
        TypedText = string.Empty;
    }

    /// <summary>Records the key's state; a change is remembered as a press or a release of this frame.</summary>
    public void SetKey(Key key, bool down) => Set(keys, keysPressed, keysReleased, (int)key, down);

    /// <summary>Records the button's state; a change is remembered as a press or a release of this frame.</summary>
    public void SetButton(MouseButton button, bool down) => Set(buttons, buttonsPressed, buttonsReleased, (int)button, down);

    /// <summary>Moves the pointer; the delta adds up over the frame.</summary>
    public void SetMouse(Vector2 position, Vector2 delta)
    {
        MousePosition = position;
        MouseDelta += delta;
    }

    public void AddScroll(Vector2 delta) => ScrollDelta += delta;

    public void SetTypedText(string text) => TypedText = text;

    public void SetTouches(IEnumerable<TouchPoint> current)
    {
        touches.Clear();
        touches.AddRange(current);
    }

    public void ClearTouches() => touches.Clear();

    public void AddTouch(TouchPoint touch) => touches.Add(touch);

    private static void Set(bool[] state, bool[] pressed, bool[] released, int index, bool down)
    {
        if (state[index] == down)
        {
            return;
        }

        state[index] = down;
        (down ? pressed : released)[index] = true;
    }

    /// <summary>Removes the touches of one finger, keeping the others.</summary>
    public void RemoveTouch(int fingerId)
    {
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            if (touches[i].FingerId == fingerId)
            {
                touches.RemoveAt(i);
            }
        }
    }
}
