namespace Corvenna.Engine.UI;

/// <summary>The pointer events a <see cref="PointerEventTrigger"/> can forward.</summary>
public enum PointerEventType
{
    PointerEnter,
    PointerExit,
    PointerDown,
    PointerUp,
    PointerClick,
    BeginDrag,
    Drag,
    EndDrag,
}
