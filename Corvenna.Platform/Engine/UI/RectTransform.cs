using System.Numerics;

namespace Corvenna.Engine.UI;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle. The anchors are fractions of
/// the parent's rectangle; the element's size is the anchor span plus <see cref="SizeDelta"/>,
/// and its pivot sits <see cref="AnchoredPosition"/> away from the pivot-weighted point between
/// the anchors. The element's transform origin is its pivot, so local scale and z rotation
/// work about the pivot. Changes place the transform at once.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Rect rect = new(-50f, -50f, 100f, 100f);

    /// <summary>The element's rectangle of a UI object, added when missing.</summary>
    public static RectTransform Of(GameObject gameObject) =>
        gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            anchorMin = value;
            Refresh();
        }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            anchorMax = value;
            Refresh();
        }
    }

    /// <summary>The point of the rectangle (fractions of its size) that the position refers to.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            pivot = value;
            Refresh();
        }
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set
        {
            anchoredPosition = value;
            Refresh();
        }
    }

    /// <summary>Size beyond the span of the anchors; with both anchors at one point, the size itself.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            sizeDelta = value;
            Refresh();
        }
    }

    /// <summary>The rectangle in the element's own space, relative to its pivot.</summary>
    public Rect Rect
    {
        get
        {
            Refresh();
            return rect;
        }
    }

    /// <summary>The rectangle as last computed, without refreshing it from the parents.</summary>
    internal Rect CurrentRect => rect;

    /// <summary>The rectangle of the parent element, or of the canvas for a canvas's root.</summary>
    public RectTransform? Parent => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Places the anchors on the parent's corners so the element fills it, less the given margins.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        pivot = new Vector2(0.5f, 0.5f);
        Refresh();
    }

    /// <summary>
    /// Turns a screen point into a point of <paramref name="rect"/>'s own space (see
    /// <see cref="ScreenPointToLocalPoint"/>); <paramref name="camera"/> is null for screen-space canvases.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Rendering.Camera? camera,
        out Vector2 localPoint) => rect.ScreenPointToLocalPoint(screenPoint, camera, out localPoint);

    /// <summary>True when a screen point falls inside <paramref name="rect"/>; <paramref name="camera"/> is null for screen-space canvases.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Rendering.Camera? camera = null) =>
        rect.ContainsScreenPoint(screenPoint, camera);

    /// <summary>
    /// Writes the four corners in world space (for a screen-space canvas, window pixels with the
    /// origin at the bottom left): bottom left, top left, top right, bottom right.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var matrix = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), matrix);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), matrix);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), matrix);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), matrix);
    }

    /// <summary>
    /// Turns a screen point (pixels, origin bottom left) into a point in this element's space.
    /// For a world-space canvas the point is cast from <paramref name="camera"/> onto the
    /// element's plane; false when the ray misses the plane.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, Rendering.Camera? camera, out Vector2 localPoint)
    {
        var canvas = FindCanvas();
        if (canvas is null || canvas.RootCanvas.RenderMode == CanvasRenderMode.ScreenSpace || camera is null)
        {
            var local = Transform.InverseTransformPoint(new Vector3(screenPoint, 0f));
            localPoint = new Vector2(local.X, local.Y);
            return true;
        }

        var ray = camera.ScreenPointToRay(screenPoint);
        var normal = Transform.Forward;
        var denominator = Vector3.Dot(normal, ray.Direction);
        if (MathF.Abs(denominator) < 1e-6f)
        {
            localPoint = default;
            return false;
        }

        var distance = Vector3.Dot(Transform.Position - ray.Origin, normal) / denominator;
        if (distance < 0f)
        {
            localPoint = default;
            return false;
        }

        var hit = Transform.InverseTransformPoint(ray.GetPoint(distance));
        localPoint = new Vector2(hit.X, hit.Y);
        return true;
    }

    /// <summary>True when a screen point falls inside this element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint, Rendering.Camera? camera = null) =>
        ScreenPointToLocalPoint(screenPoint, camera, out var local) && Rect.Contains(local);

    /// <summary>The canvas this element belongs to: on this object or the nearest parent with one.</summary>
    public Canvas? FindCanvas() => GameObject.GetComponentInParent<Canvas>();

    /// <summary>Sets the placement a layout group decided in one go, refreshing once and only when something changed.</summary>
    internal void SetPlacement(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newAnchoredPosition, Vector2 newSizeDelta)
    {
        if (anchorMin == newAnchorMin && anchorMax == newAnchorMax && anchoredPosition == newAnchoredPosition && sizeDelta == newSizeDelta)
        {
            return;
        }

        anchorMin = newAnchorMin;
        anchorMax = newAnchorMax;
        anchoredPosition = newAnchoredPosition;
        sizeDelta = newSizeDelta;
        Refresh();
    }

    /// <summary>Recomputes the rectangle from the parent's and places the transform.</summary>
    internal void Refresh()
    {
        if (IsDestroyed)
        {
            return;
        }

        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRootCanvas)
        {
            rect = canvas.RootRect(pivot, sizeDelta);
            return;
        }

        var parent = Parent;
        Apply(parent is null ? new Rect(0f, 0f, 0f, 0f) : parent.Rect);
    }

    /// <summary>Lays this element out inside a parent rectangle already known to be current.</summary>
    internal void Apply(Rect parentRect)
    {
        var spanMin = parentRect.Min + (anchorMin * parentRect.Size);
        var spanMax = parentRect.Min + (anchorMax * parentRect.Size);
        var size = spanMax - spanMin + sizeDelta;
        rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var reference = Vector2.Lerp(spanMin, spanMax, pivot);
        var position = reference + anchoredPosition;
        var current = Transform.LocalPosition;
        if (current.X != position.X || current.Y != position.Y)
        {
            Transform.LocalPosition = new Vector3(position, current.Z);
        }
    }
}
