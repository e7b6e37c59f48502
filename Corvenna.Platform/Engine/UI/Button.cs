namespace Corvenna.Engine.UI;

/// <summary>
/// A control that reports clicks: a press and release over it while it is interactable invokes
/// <see cref="OnClick"/> with the button's object, so one handler can serve many buttons and tell
/// them apart by name.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Listeners of a click; the argument is the clicked button's object.</summary>
    public UIEvent<GameObject> OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke(GameObject);
        }
    }
}
