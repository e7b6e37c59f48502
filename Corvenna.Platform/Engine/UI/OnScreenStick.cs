using System.Numerics;

namespace Corvenna.Engine.UI;

/// <summary>
/// A stick knob: pressing and dragging it moves it with the pointer, at most
/// <see cref="MovementRange"/> units from where it rests, and sends its offset divided by the
/// range (length at most 1). Releasing puts it back and sends zero.
/// </summary>
public sealed class OnScreenStick : OnScreenControl, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 restPosition;
    private Vector2 pointerStart;

    /// <summary>How far the knob travels, in its parent's units; this offset is a full deflection.</summary>
    public float MovementRange { get; set; } = 50f;

    public void OnPointerDown(PointerEventData eventData)
    {
        var parent = RectTransform.Of(GameObject).Parent;
        if (parent is not null && parent.ScreenPointToLocalPoint(eventData.Position, eventData.PressEventCamera, out var local))
        {
            pointerStart = local;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        var rect = RectTransform.Of(GameObject);
        var parent = rect.Parent;
        if (parent is null || !parent.ScreenPointToLocalPoint(eventData.Position, eventData.PressEventCamera, out var local))
        {
            return;
        }

        var offset = local - pointerStart;
        var range = MathF.Max(1e-3f, MovementRange);
        if (offset.LengthSquared() > range * range)
        {
            offset = Vector2.Normalize(offset) * range;
        }

        rect.AnchoredPosition = restPosition + offset;
        SendValueToControl(offset / range);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        RectTransform.Of(GameObject).AnchoredPosition = restPosition;
        SendValueToControl(Vector2.Zero);
    }

    protected internal override void OnStart() => restPosition = RectTransform.Of(GameObject).AnchoredPosition;
}
