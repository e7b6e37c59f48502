using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>
/// Follows one finger on a touch control: where it is on the screen and how fast it moved over the
/// last frame, so a control can turn a drag into look input.
/// </summary>
public sealed class FingerDrag
{
    private Vector2 velocity;
    private Vector2 previous;
    private Vector2 position;

    /// <summary>The finger's last screen point.</summary>
    public Vector2 Position => position;

    /// <summary>Pixels the finger moved over the previous frame, by this frame's <paramref name="deltaTime"/>.</summary>
    public Vector2 FrameMove(float deltaTime) => velocity * deltaTime;

    /// <summary>Follows the drags that <paramref name="trigger"/> reports, taking each for this control.</summary>
    public void Listen(PointerEventTrigger trigger)
    {
        trigger.Add(PointerEventType.BeginDrag, OnBeginDrag);
        trigger.Add(PointerEventType.Drag, OnDrag);
    }

    /// <summary>A finger comes down or starts a drag at <paramref name="point"/>: no movement yet.</summary>
    public void Begin(Vector2 point) => previous = position = point;

    /// <summary>The finger is now at <paramref name="point"/>.</summary>
    public void MoveTo(Vector2 point) => position = point;

    /// <summary>The finger is lifted: the movement stops at once.</summary>
    public void End()
    {
        velocity = Vector2.Zero;
        previous = position;
    }

    /// <summary>Once a frame, <paramref name="deltaTime"/> after the previous: the speed of the finger since then.</summary>
    public void Tick(float deltaTime)
    {
        velocity = Math3D.Approximately(deltaTime, 0f) ? Vector2.Zero : (position - previous) / deltaTime;
        previous = position;
    }

    private void OnBeginDrag(PointerEventData eventData)
    {
        eventData.Use();
        Begin(eventData.Position);
    }

    private void OnDrag(PointerEventData eventData)
    {
        eventData.Use();
        MoveTo(eventData.Position);
    }
}
