using System.Numerics;
using Corvenna.Engine.Rendering;

namespace Corvenna.Engine.UI;

/// <summary>
/// One pointer (the mouse, or one finger) as the event system tracks it: where it is, how far it
/// moved this frame, where its press began and which objects took the press, the hover and the
/// drag. Handlers receive the same object for the whole life of the pointer, so they must not keep
/// it. Positions are window pixels with the origin at the bottom left.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The id of the mouse pointer; touches use their finger ids.</summary>
    public const int MousePointerId = -1;

    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current or last press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The camera to turn screen points into the pressed element's space: null for screen-space canvases.</summary>
    public Camera? PressEventCamera { get; internal set; }

    /// <summary>The object the pointer is over (the hit graphic's object), or null.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object whose handler received the press, or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that was hit when the press began.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object that receives the drag events of this press, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>True between the begin-drag and the end-drag events.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>True while the pointer is held down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True while releasing over the pressed object would still count as a click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Real seconds since start when the last click happened.</summary>
    public float ClickTime { get; internal set; }

    /// <summary>True once a handler has marked this event as dealt with.</summary>
    public bool Used { get; private set; }

    /// <summary>Marks the event as dealt with.</summary>
    public void Use() => Used = true;

    internal void Reset() => Used = false;

    public override string ToString() => $"Pointer {PointerId} at {Position}";
}
