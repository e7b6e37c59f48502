using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>
/// An invisible pad over the free part of the HUD that measures finger drags: the pointer's
/// movement in screen pixels since the previous frame, which the HUD turns into look input.
/// </summary>
public sealed class FP_Lookpad : Behaviour
{
    private readonly FingerDrag drag = new();
    private bool isPressed;

    /// <summary>Pixels the pointer moved since the previous frame.</summary>
    public Vector2 LookInput() => drag.FrameMove(Clock.DeltaTime);

    public bool IsPressed() => isPressed;

    protected override void OnStart()
    {
        var trigger = GetComponent<PointerEventTrigger>() ?? GameObject.AddComponent<PointerEventTrigger>();
        trigger.Add(PointerEventType.PointerDown, OnPointerDown);
        drag.Listen(trigger);
        trigger.Add(PointerEventType.EndDrag, OnEndDrag);
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 0f;
        }
    }

    protected override void OnUpdate()
    {
        drag.Tick(Clock.DeltaTime);
    }

    private void OnPointerDown(PointerEventData eventData)
    {
        eventData.Use();
        isPressed = true;
        drag.Begin(eventData.Position);
    }

    private void OnEndDrag(PointerEventData eventData)
    {
        isPressed = false;
        drag.End();
    }
}
