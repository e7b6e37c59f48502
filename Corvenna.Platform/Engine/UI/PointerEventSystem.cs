using System.Numerics;

namespace Corvenna.Engine.UI;

/// <summary>
/// Turns the mouse, or the touches when there are any, into pointer events on the UI of one
/// world. Every frame in <see cref="FrameSlot.PointerEvents"/> (after the input system's actions) each
/// pointer is cast against the screen-space canvases (see <see cref="UIScene.Raycast"/>) and the
/// events go to the nearest object at or above the hit graphic that handles them.
/// </summary>
/// <remarks>
/// A press sends pointer-down; the object that took it (or, if none, the nearest click handler)
/// is the pressed object, and the nearest drag handler is the drag object. Moving the pressed
/// pointer <see cref="DragThreshold"/> pixels from where it went down sends begin-drag, then drag
/// on every move; when the drag object is not the pressed object, the press ends there (pointer-up,
/// no click). Release sends pointer-up to the pressed object, a click when the pointer is still
/// over it, then end-drag. Enter and exit follow the hovered object and its parents.
/// </remarks>
public sealed class PointerEventSystem : IStageHook
{
    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public const float DefaultDragThreshold = 10f;

    private readonly World world;
    private readonly InputDevices devices;
    private readonly UIScene scene;
    private readonly PointerState mouse = new(PointerEventData.MousePointerId);
    private readonly List<PointerState> touches = [];
    private readonly Stack<List<Component>> buffers = new();
    private List<GameObject> hoverScratch = [];

    internal PointerEventSystem(World world)
    {
        this.world = world;
        devices = InputDevices.Of(world);
        scene = UIScene.Of(world);
    }

    /// <summary>The world's event system.</summary>
    public static PointerEventSystem Of(World world) => world.EngineSystem<PointerEventSystem>();

    /// <summary>When false no pointer events are sent.</summary>
    public bool Enabled { get; set; } = true;

    public float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>The mouse pointer's state, as handlers see it.</summary>
    public PointerEventData MousePointer => mouse.Data;

    public void RunStage(EngineStage stage)
    {
        if (!Enabled)
        {
            return;
        }

        var current = devices.Touches;
        if (current.Count > 0 || touches.Count > 0)
        {
            if (mouse.Data.IsPressed)
            {
                Process(mouse, mouse.Data.Position, Vector2.Zero, pressed: false, released: true, leaveOnRelease: true);
            }

            ProcessTouches(current);
            return;
        }

        Process(mouse, devices.MousePosition, devices.MouseDelta,
            devices.WasButtonPressed(MouseButton.Left), devices.WasButtonReleased(MouseButton.Left), leaveOnRelease: false);
    }

    private void ProcessTouches(IReadOnlyList<TouchPoint> current)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            touches[i].Seen = false;
        }

        for (var i = 0; i < current.Count; i++)
        {
            var touch = current[i];
            var state = FindTouch(touch.FingerId);
            if (state is null)
            {
                state = new PointerState(touch.FingerId);
                touches.Add(state);
            }

            state.Seen = true;
            var released = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            var pressed = touch.Phase == TouchPhase.Began && !state.Data.IsPressed;
            Process(state, touch.Position, touch.Delta, pressed, released, leaveOnRelease: true);
        }

        // A finger that vanished without an end is released where it was last seen.
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            var state = touches[i];
            if (!state.Seen)
            {
                Process(state, state.Data.Position, Vector2.Zero, pressed: false, released: true, leaveOnRelease: true);
                touches.RemoveAt(i);
            }
            else if (!state.Data.IsPressed && state.Hovered.Count == 0)
            {
                touches.RemoveAt(i);
            }
        }
    }

    private PointerState? FindTouch(int fingerId)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Data.PointerId == fingerId)
            {
                return touches[i];
            }
        }

        return null;
    }

    private void Process(PointerState state, Vector2 position, Vector2 delta, bool pressed, bool released, bool leaveOnRelease)
    {
        var data = state.Data;
        data.Position = position;
        data.Delta = delta;
        var hit = scene.Raycast(position)?.GameObject;
        data.PointerCurrentRaycast = hit;
        UpdateHover(state, hit);
        if (pressed)
        {
            Press(data, hit);
        }

        if (data.IsPressed)
        {
            Drag(data);
        }

        if (released && data.IsPressed)
        {
            Release(data, hit);
        }

        if (released && leaveOnRelease)
        {
            UpdateHover(state, null);
        }
    }

    private void Press(PointerEventData data, GameObject? hit)
    {
        data.IsPressed = true;
        data.PressPosition = data.Position;
        data.PressEventCamera = null;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.RawPointerPress = hit;
        var pressTarget = FindHandler<IPointerDownHandler>(hit);
        if (pressTarget is not null)
        {
            Execute<IPointerDownHandler>(pressTarget, data, static (h, d) => h.OnPointerDown(d));
        }

        data.PointerPress = pressTarget ?? FindHandler<IPointerClickHandler>(hit);
        data.PointerDrag = FindHandler<IDragHandler>(hit);
    }

    private void Drag(PointerEventData data)
    {
        var target = data.PointerDrag;
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        if (!data.Dragging)
        {
            if ((data.Position - data.PressPosition).LengthSquared() < DragThreshold * DragThreshold)
            {
                return;
            }

            Execute<IBeginDragHandler>(target, data, static (h, d) => h.OnBeginDrag(d));
            data.Dragging = true;
            var press = data.PointerPress;
            if (press is not null && press != target)
            {
                // Someone else's drag takes the press over: the pressed control lets go without a click.
                Execute<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
                data.EligibleForClick = false;
                data.PointerPress = null;
            }
        }

        if (data.Delta != Vector2.Zero)
        {
            Execute<IDragHandler>(target, data, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(PointerEventData data, GameObject? hit)
    {
        var press = data.PointerPress;
        if (press is not null)
        {
            Execute<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
            if (data.EligibleForClick && press == FindHandler<IPointerClickHandler>(hit))
            {
                data.ClickTime = world.Clock.UnscaledTime;
                Execute<IPointerClickHandler>(press, data, static (h, d) => h.OnPointerClick(d));
            }
        }

        if (data.Dragging && data.PointerDrag is { } dragged)
        {
            Execute<IEndDragHandler>(dragged, data, static (h, d) => h.OnEndDrag(d));
        }

        data.IsPressed = false;
        data.Dragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
    }

    /// <summary>Exits the objects no longer under the pointer (deepest first), then enters the new ones (outermost first).</summary>
    private void UpdateHover(PointerState state, GameObject? hit)
    {
        var entered = hoverScratch;
        entered.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            entered.Add(t.GameObject);
        }

        var previous = state.Hovered;
        for (var i = 0; i < previous.Count; i++)
        {
            if (!entered.Contains(previous[i]) && !previous[i].IsDestroyed)
            {
                Execute<IPointerExitHandler>(previous[i], state.Data, static (h, d) => h.OnPointerExit(d));
            }
        }

        for (var i = entered.Count - 1; i >= 0; i--)
        {
            if (!previous.Contains(entered[i]))
            {
                Execute<IPointerEnterHandler>(entered[i], state.Data, static (h, d) => h.OnPointerEnter(d));
            }
        }

        hoverScratch = previous;
        state.Hovered = entered;
    }

    /// <summary>The nearest object at or above <paramref name="start"/> with a live handler of type T.</summary>
    private GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        var buffer = RentBuffer();
        try
        {
            for (var t = start?.Transform; t is not null; t = t.Parent)
            {
                buffer.Clear();
                t.GameObject.GetComponents(buffer);
                for (var i = 0; i < buffer.Count; i++)
                {
                    if (IsLiveHandler<T>(buffer[i]))
                    {
                        return t.GameObject;
                    }
                }
            }

            return null;
        }
        finally
        {
            ReturnBuffer(buffer);
        }
    }

    /// <summary>Calls every live handler of type T on <paramref name="target"/>; one that throws is logged.</summary>
    private void Execute<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var buffer = RentBuffer();
        try
        {
            target.GetComponents(buffer);
            for (var i = 0; i < buffer.Count; i++)
            {
                if (!IsLiveHandler<T>(buffer[i]))
                {
                    continue;
                }

                data.Reset();
                try
                {
                    call((buffer[i] as T)!, data);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{typeof(T).Name} on {buffer[i]}");
                }
            }
        }
        finally
        {
            ReturnBuffer(buffer);
        }
    }

    private static bool IsLiveHandler<T>(Component component) where T : class =>
        component is T && !component.IsDestroyed && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled);

    private List<Component> RentBuffer() => buffers.Count > 0 ? buffers.Pop() : [];

    private void ReturnBuffer(List<Component> buffer)
    {
        buffer.Clear();
        buffers.Push(buffer);
    }

    private sealed class PointerState(int pointerId)
    {
        public PointerEventData Data { get; } = new(pointerId);

        public List<GameObject> Hovered { get; set; } = [];

        public bool Seen { get; set; }
    }
}
