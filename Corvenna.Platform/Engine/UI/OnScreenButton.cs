using System.Numerics;

namespace Corvenna.Engine.UI;

/// <summary>A touch button: sends a pressed value (1, 0) while a press that began on it is held, zero after.</summary>
public sealed class OnScreenButton : OnScreenControl, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData eventData) => SendValueToControl(Vector2.UnitX);

    public void OnPointerUp(PointerEventData eventData) => SendValueToControl(Vector2.Zero);
}
