using Corvenna.Engine.Rendering;

namespace Corvenna.Engine.UI;

/// <summary>
/// The base of controls the pointer operates (buttons, toggles, sliders): whether it reacts at
/// all, and how its target graphic shows idle, hovered, pressed and disabled. A control is
/// interactable when its own flag is set and no canvas group above it says otherwise.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;
    private Sprite? normalSprite;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            RefreshState();
        }
    }

    /// <summary>The graphic that shows the state; the first graphic of the object when none is given.</summary>
    public Graphic? TargetGraphic { get; set; }

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    public SelectionColors Colors { get; set; } = SelectionColors.Default;

    public SelectionSprites Sprites { get; set; }

    /// <summary>True while the pointer is over the control.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>True while a press that began on the control is held.</summary>
    public bool IsPressed { get; private set; }

    public SelectionState State { get; private set; }

    /// <summary>True when the control reacts to input: its flag is set and every canvas group above allows it.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsHovered = true;
        RefreshState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsHovered = false;
        RefreshState();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        IsPressed = true;
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        RefreshState();
    }

    protected internal override void OnEnabled()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        RefreshState();
    }

    /// <summary>Canvas groups may change at any time, so the look is checked once a frame.</summary>
    protected internal override void OnLateUpdate() => RefreshState();

    protected internal override void OnDisabled()
    {
        IsHovered = false;
        IsPressed = false;
        var previous = State;
        State = SelectionState.Normal;
        Apply(previous, SelectionState.Normal);
    }

    private void RefreshState()
    {
        var state = !IsInteractable() ? SelectionState.Disabled
            : IsPressed ? SelectionState.Pressed
            : IsHovered ? SelectionState.Highlighted
            : SelectionState.Normal;
        var previous = State;
        State = state;
        Apply(previous, state);
    }

    private void Apply(SelectionState previous, SelectionState state)
    {
        var target = TargetGraphic;
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        switch (Transition)
        {
            case SelectionTransition.ColorTint:
                target.Tint = state switch
                {
                    SelectionState.Highlighted => Colors.Highlighted,
                    SelectionState.Pressed => Colors.Pressed,
                    SelectionState.Disabled => Colors.Disabled,
                    _ => Colors.Normal,
                };
                break;
            case SelectionTransition.SpriteSwap when target is Image image && previous != state:
                // The sprite shown while idle is remembered when the control leaves that state, and put back on return.
                if (previous == SelectionState.Normal)
                {
                    normalSprite = image.Sprite;
                }

                image.Sprite = state switch
                {
                    SelectionState.Highlighted => Sprites.Highlighted ?? normalSprite,
                    SelectionState.Pressed => Sprites.Pressed ?? normalSprite,
                    SelectionState.Disabled => Sprites.Disabled ?? normalSprite,
                    _ => normalSprite,
                };
                break;
        }
    }
}
