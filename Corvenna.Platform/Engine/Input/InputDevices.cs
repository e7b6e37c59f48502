using System.Numerics;

namespace Corvenna.Engine;

/// <summary>
/// The state of keyboard, mouse and touch screen for the current frame. The host writes it at the
/// start of each frame (from the window or from a script); everything else only reads it.
/// Screen positions are in window pixels with the origin at the bottom left.
/// </summary>
public sealed class InputDevices
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] keys = new bool[KeyCount];
    private readonly bool[] previousKeys = new bool[KeyCount];
    private readonly bool[] buttons = new bool[3];
    private readonly bool[] previousButtons = new bool[3];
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

    public bool WasKeyPressed(Key key) => keys[(int)key] && !previousKeys[(int)key];

    public bool WasKeyReleased(Key key) => !keys[(int)key] && previousKeys[(int)key];

    public bool IsButtonDown(MouseButton button) => buttons[(int)button];

    public bool WasButtonPressed(MouseButton button) => buttons[(int)button] && !previousButtons[(int)button];

    public bool WasButtonReleased(MouseButton button) => !buttons[(int)button] && previousButtons[(int)button];

    /// <summary>Begins a frame of device state: this frame's values become the previous ones.</summary>
    public void BeginFrame()
    {
        Array.Copy(keys, previousKeys, KeyCount);
        Array.Copy(buttons, previousButtons, buttons.Length);
        MouseDelta = Vector2.Zero;
        ScrollDelta = Vector2.Zero;
        TypedText = string.Empty;
    }

    public void SetKey(Key key, bool down) => keys[(int)key] = down;

    public void SetButton(MouseButton button, bool down) => buttons[(int)button] = down;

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
