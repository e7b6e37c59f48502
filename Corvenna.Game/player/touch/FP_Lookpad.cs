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
    private Vector2 touchInput;
    private Vector2 prevDelta;
    private Vector2 dragInput;
    private bool isPressed;

    /// <summary>Pixels the pointer moved since the previous frame.</summary>
    public Vector2 LookInput() => touchInput * Clock.DeltaTime;

    public bool IsPressed() => isPressed;

    protected override void OnStart()
    {
        var trigger = GetComponent<PointerEventTrigger>() ?? GameObject.AddComponent<PointerEventTrigger>();
        trigger.Add(PointerEventType.PointerDown, OnPointerDown);
        trigger.Add(PointerEventType.BeginDrag, OnBeginDrag);
        trigger.Add(PointerEventType.Drag, OnDrag);
        trigger.Add(PointerEventType.EndDrag, OnEndDrag);
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 0f;
        }
    }

    protected override void OnUpdate()
    {
        var dt = Clock.DeltaTime;
        touchInput = Math3D.Approximately(dt, 0f) ? Vector2.Zero : (dragInput - prevDelta) / dt;
        prevDelta = dragInput;
    }

    private void OnPointerDown(PointerEventData eventData)
    {
        eventData.Use();
        isPressed = true;
        prevDelta = dragInput = eventData.Position;
    }

    private void OnBeginDrag(PointerEventData eventData)
    {
        eventData.Use();
        prevDelta = dragInput = eventData.Position;
    }

    private void OnDrag(PointerEventData eventData)
    {
        eventData.Use();
        dragInput = eventData.Position;
    }

    private void OnEndDrag(PointerEventData eventData)
    {
        isPressed = false;
        touchInput = Vector2.Zero;
        prevDelta = dragInput;
    }
}
