using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>
/// The on-screen movement stick: a finger that lands on its area is tracked; the knob follows it
/// within <see cref="MovementRange"/> of the base and the deflection (offset ÷ range, not limited to
/// length 1) is written into the input control of <see cref="OnScreenControl.ControlPath"/>.
/// Lifting the finger recentres the stick and sends zero; a finger held still keeps its deflection.
/// </summary>
public sealed class ISJoyStick : OnScreenControl, IPointerDownHandler
{
    private int? joyStickTouch;
    private Vector2 joyStickStartPos;
    private Engine.Rendering.Camera? screenCamera;
    private CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpace;
    private RectTransform? rectTransform;
    private bool started;

    /// <summary>The stick's base, a child of the stick's area anchored at its pivot.</summary>
    public RectTransform? JoyStickBackground { get; set; }

    /// <summary>The knob, a child of the base.</summary>
    public RectTransform? JoyStickButton { get; set; }

    /// <summary>Knob travel and full-scale deflection, in the area's local units.</summary>
    public float MovementRange { get; set; } = 50f;

    public JoyStickType JoyStickType { get; set; }

    /// <summary>Hide the base while no finger drives the stick.</summary>
    public bool IsHideWithoutTouch { get; set; }

    /// <summary>True while a finger drives the stick.</summary>
    public bool IsTracking => joyStickTouch is not null;

    /// <summary>
    /// Where a finger at <paramref name="touch"/> (area coordinates) puts the stick whose base is at
    /// <paramref name="basePosition"/>: the new base, the knob, and the value to send.
    /// </summary>
    public static (Vector2 Base, Vector2 Knob, Vector2 Value) Follow(JoyStickType type, float range, Vector2 basePosition, Vector2 touch)
    {
        var d = touch - basePosition;
        var length = d.Length();
        if (type == JoyStickType.Flexible && length > range)
        {
            basePosition += d / length * (length - range);
        }

        var knob = d.LengthSquared() <= range * range ? d : d / length * range;
        return (basePosition, knob, d / range);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (renderMode != CanvasRenderMode.ScreenSpace)
        {
            screenCamera = eventData.PressEventCamera;
        }

        var input = InputDevices.Of(World);
        if (joyStickTouch is not null || !input.HasTouchScreen || rectTransform is null)
        {
            return;
        }

        foreach (var touch in input.Touches)
        {
            if (touch.Phase == TouchPhase.Began && rectTransform.ContainsScreenPoint(touch.Position, screenCamera) &&
                rectTransform.ScreenPointToLocalPoint(touch.Position, screenCamera, out var local))
            {
                joyStickTouch = touch.FingerId;
                SetJoyStickUI(local, Vector2.Zero, true);
            }
        }
    }

    protected override void OnEnabled()
    {
        if (started)
        {
            return;
        }

        started = true;
        joyStickStartPos = JoyStickBackground?.AnchoredPosition ?? Vector2.Zero;
        if (IsHideWithoutTouch)
        {
            JoyStickBackground?.GameObject.SetActive(false);
        }

        renderMode = GameObject.GetComponentInParent<Canvas>()?.RenderMode ?? CanvasRenderMode.ScreenSpace;
        rectTransform = RectTransform.Of(GameObject);
    }

    protected override void OnUpdate()
    {
        if (joyStickTouch is not { } finger || this.Framework<GlobalComponent>()?.Player is null || rectTransform is null || JoyStickBackground is null)
        {
            return;
        }

        TouchPoint? tracked = null;
        foreach (var touch in InputDevices.Of(World).Touches)
        {
            if (touch.FingerId == finger)
            {
                tracked = touch;
            }
        }

        if (tracked is not { Phase: not TouchPhase.Ended and not TouchPhase.Canceled } point)
        {
            joyStickTouch = null;
            SetJoyStickUI(joyStickStartPos, Vector2.Zero, false);
            SendValueToControl(Vector2.Zero);
            return;
        }

        if (point.Phase is TouchPhase.Began or TouchPhase.Moved && rectTransform.ScreenPointToLocalPoint(point.Position, screenCamera, out var local))
        {
            var (basePosition, knob, value) = Follow(JoyStickType, MovementRange, JoyStickBackground.AnchoredPosition, local);
            SetJoyStickUI(basePosition, knob, true);
            SendValueToControl(value);
        }
    }

    private void SetJoyStickUI(Vector2 basePosition, Vector2 knob, bool active)
    {
        if (JoyStickBackground is not null && JoyStickType != JoyStickType.FixedInDefaultPosition)
        {
            JoyStickBackground.AnchoredPosition = basePosition;
        }

        if (JoyStickButton is not null)
        {
            JoyStickButton.AnchoredPosition = knob;
        }

        if (IsHideWithoutTouch && JoyStickBackground is not null && JoyStickBackground.GameObject.ActiveSelf != active)
        {
            JoyStickBackground.GameObject.SetActive(active);
        }
    }
}
