using System.Collections;
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>
/// A touch button of the HUD (fire, grenade, sight) that reports press, click, release and
/// toggle states and also measures the drag of the finger holding it, so the player can look
/// while holding fire. A dynamic button follows the finger and returns to its place on release.
/// </summary>
public sealed class FP_Button : Behaviour
{
    private readonly FingerDrag drag = new();
    private CanvasGroup? canvasGroup;
    private RectTransform? rect;
    private bool isPressed;
    private bool toggle;
    private bool clicked;
    private bool released;
    private Vector2 defaultPos;
    private Vector2 targetPos;

    /// <summary>Canvas that places a following button.</summary>
    public Canvas? MyCanvas { get; set; }

    /// <summary>Alpha when not pressed.</summary>
    public float DefaultAlpha { get; set; } = 0.5f;

    /// <summary>Alpha while pressed.</summary>
    public float ActiveAlpha { get; set; } = 1f;

    /// <summary>When false, a press does not change the alpha.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The button follows the finger while pressed.</summary>
    public bool Dynamic { get; set; }

    /// <summary>Pixels the holding finger moved since the previous frame.</summary>
    public Vector2 MoveInput() => drag.FrameMove(Clock.DeltaTime);

    public bool IsPressed() => isPressed;

    /// <summary>True for one frame after a press.</summary>
    public bool OnPress() => clicked;

    /// <summary>True for one frame after a release.</summary>
    public bool OnRelease() => released;

    /// <summary>Flips at every press.</summary>
    public bool Toggle() => toggle;

    protected override void OnStart()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = DefaultAlpha;
        }

        rect = GetComponent<RectTransform>();
        defaultPos = rect?.AnchoredPosition ?? Vector2.Zero;
        var trigger = GetComponent<PointerEventTrigger>() ?? GameObject.AddComponent<PointerEventTrigger>();
        trigger.Add(PointerEventType.PointerDown, OnPointerDown);
        drag.Listen(trigger);
        trigger.Add(PointerEventType.PointerUp, OnPointerUp);
    }

    protected override void OnUpdate()
    {
        drag.Tick(Clock.DeltaTime);
        if (canvasGroup is not null)
        {
            if (!isPressed)
            {
                canvasGroup.Alpha = DefaultAlpha;
            }
            else if (Interactable)
            {
                canvasGroup.Alpha = ActiveAlpha;
            }
        }

        if (Dynamic && rect is not null)
        {
            Follow(rect);
        }
    }

    private void Follow(RectTransform own)
    {
        if (!isPressed)
        {
            own.AnchoredPosition = defaultPos;
            return;
        }

        // The finger's point in the button's own space is its offset from the pivot, which the
        // button's place moves by, so the pivot lands under the finger.
        if (own.ScreenPointToLocalPoint(drag.Position, MyCanvas?.WorldCamera, out targetPos))
        {
            own.AnchoredPosition += targetPos;
        }
    }

    private void OnPointerDown(PointerEventData eventData)
    {
        eventData.Use();
        isPressed = true;
        toggle = !toggle;
        drag.Begin(eventData.Position);
        StartSequence(Pulse(isClick: true));
    }

    private void OnPointerUp(PointerEventData eventData)
    {
        isPressed = false;
        drag.End();
        StartSequence(Pulse(isClick: false));
    }

    private IEnumerator Pulse(bool isClick)
    {
        SetPulse(isClick, true);
        yield return null;
        SetPulse(isClick, false);
    }

    private void SetPulse(bool isClick, bool value)
    {
        if (isClick)
        {
            clicked = value;
        }
        else
        {
            released = value;
        }
    }
}
