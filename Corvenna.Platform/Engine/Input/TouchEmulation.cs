using System.Numerics;

namespace Corvenna.Engine;

/// <summary>
/// Plays the phone platform on a desktop: the left mouse button and pointer become touch 0. The
/// host calls <see cref="Apply"/> once per frame after it has written the mouse state and before
/// the frame runs; the touch screen then counts as present.
/// </summary>
public sealed class TouchEmulation
{
    /// <summary>The finger the mouse stands in for.</summary>
    public const int FingerId = 0;

    private bool wasDown;
    private Vector2 lastPosition;

    /// <summary>Replaces touch 0 of <paramref name="devices"/> with the mouse: Began on press, Moved or Stationary while held, Ended on release.</summary>
    public void Apply(InputDevices devices)
    {
        devices.HasTouchScreen = true;
        devices.RemoveTouch(FingerId);
        // A click shorter than a frame counts as held for this frame, so the finger lifts in the next.
        var down = devices.IsButtonDown(MouseButton.Left) || devices.WasButtonPressed(MouseButton.Left);
        var position = devices.MousePosition;
        if (down && !wasDown)
        {
            devices.AddTouch(new TouchPoint(FingerId, position, Vector2.Zero, TouchPhase.Began));
        }
        else if (down)
        {
            var delta = position - lastPosition;
            devices.AddTouch(new TouchPoint(FingerId, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        else if (wasDown)
        {
            devices.AddTouch(new TouchPoint(FingerId, position, position - lastPosition, TouchPhase.Ended));
        }

        wasDown = down;
        lastPosition = position;
    }
}
