using System.Numerics;

namespace Corvenna.Engine.UI;

/// <summary>
/// The world's enabled canvases, the order they are drawn in, and the walk that turns a canvas
/// into a draw list: elements in sibling order (parents before children, later siblings on top),
/// skipping inactive objects, disabled graphics and nested canvases that sort on their own.
/// The same walk lays elements out (layout groups place their children first) and finds the
/// topmost graphic under a screen point.
/// </summary>
public sealed class UIScene
{
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> screenBuffer = [];
    private readonly List<Component> componentBuffer = [];
    private bool ordered = true;

    public UIScene() => SortingLayers = new SortingLayerTable(OrderChanged);

    public static UIScene Of(World world) => world.EngineSystem<UIScene>();

    /// <summary>How text is measured; the window host installs the metrics of its real fonts.</summary>
    public IGlyphMetrics GlyphMetrics { get; set; } = ApproximateGlyphMetrics.Instance;

    /// <summary>The named sorting layers canvases are ordered by.</summary>
    public SortingLayerTable SortingLayers { get; }

    /// <summary>Enabled canvases, by sorting layer, then sorting order, then the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            Order();
            return canvases;
        }
    }

    /// <summary>
    /// Fills <paramref name="output"/> with the canvases drawn over the window, in draw order:
    /// screen-space root canvases and nested ones that override sorting.
    /// </summary>
    public void GetScreenCanvases(List<Canvas> output)
    {
        output.Clear();
        Order();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var root = canvas.RootCanvas;
            if (root.RenderMode == CanvasRenderMode.ScreenSpace && (canvas == root || canvas.OverrideSorting) && root.IsActiveAndEnabled)
            {
                output.Add(canvas);
            }
        }
    }

    /// <summary>Fills <paramref name="output"/> with the world-space root canvases.</summary>
    public void GetWorldCanvases(List<Canvas> output)
    {
        output.Clear();
        Order();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace && canvas.IsRootCanvas)
            {
                output.Add(canvas);
            }
        }
    }

    /// <summary>Lays out the canvas and writes what it shows into <paramref name="list"/>.</summary>
    public void BuildDrawList(Canvas canvas, UIDrawList list)
    {
        list.Clear(canvas);
        if (!canvas.IsActiveAndEnabled)
        {
            return;
        }

        var parent = canvas.Transform.Parent;
        var alpha = parent is null ? 1f : CanvasGroup.AlphaOf(parent.GameObject);
        Walk(canvas.Transform, LayOutRoot(canvas), canvas, list, alpha);
    }

    /// <summary>Places every element of the canvas in its rectangle, as drawing would.</summary>
    public void Layout(Canvas canvas)
    {
        if (canvas.IsActiveAndEnabled)
        {
            Walk(canvas.Transform, LayOutRoot(canvas), canvas, null, 1f);
        }
    }

    /// <summary>
    /// The topmost graphic under a screen point (pixels, origin bottom left) among the
    /// screen-space canvases: an enabled graphic that is a raycast target, not under a canvas
    /// group that lets the pointer through, drawn last at that point. Null when nothing is hit.
    /// </summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        GetScreenCanvases(screenBuffer);
        for (var i = screenBuffer.Count - 1; i >= 0; i--)
        {
            var canvas = screenBuffer[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            Layout(canvas);
            var parent = canvas.Transform.Parent;
            if (parent is not null && !CanvasGroup.AllowsRaycasts(parent.GameObject))
            {
                continue;
            }

            var hit = HitTest(canvas.Transform, canvas, screenPoint);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    internal void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
            ordered = false;
        }
    }

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    internal void OrderChanged() => ordered = false;

    private static Rect LayOutRoot(Canvas canvas)
    {
        // Nested canvases that sort on their own are laid out inside their parents first.
        var rectTransform = canvas.RectTransform;
        rectTransform.Refresh();
        return rectTransform.CurrentRect;
    }

    private static bool IsSeparateCanvas(GameObject gameObject, Canvas drawing)
    {
        var nested = gameObject.GetComponent<Canvas>();
        return nested is not null && nested != drawing && (!nested.Enabled || nested.OverrideSorting);
    }

    private void Walk(Transform transform, Rect rect, Canvas drawing, UIDrawList? list, float alpha)
    {
        var gameObject = transform.GameObject;
        componentBuffer.Clear();
        gameObject.GetComponents(componentBuffer);
        var count = componentBuffer.Count;
        for (var i = 0; i < count; i++)
        {
            switch (componentBuffer[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    alpha *= group.Alpha;
                    break;
                case ILayoutGroup layoutGroup when layoutGroup is Behaviour { IsActiveAndEnabled: true }:
                    layoutGroup.LayOutChildren(rect);
                    break;
            }
        }

        if (list is not null)
        {
            // Draw this element's graphics before its children; the buffer is refilled so drawing may add components.
            componentBuffer.Clear();
            gameObject.GetComponents(componentBuffer);
            count = componentBuffer.Count;
            var matrix = transform.LocalToWorldMatrix;
            for (var i = 0; i < count; i++)
            {
                if (componentBuffer[i] is Graphic { IsActiveAndEnabled: true } graphic)
                {
                    try
                    {
                        graphic.Populate(list, matrix, alpha);
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, $"Drawing {graphic}");
                    }
                }
            }
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            var childObject = child.GameObject;
            if (!childObject.ActiveInHierarchy || IsSeparateCanvas(childObject, drawing))
            {
                continue;
            }

            var childRect = rect;
            var childRectTransform = childObject.GetComponent<RectTransform>();
            if (childRectTransform is not null)
            {
                childRectTransform.Apply(rect);
                childRect = childRectTransform.CurrentRect;
            }

            Walk(child, childRect, drawing, list, alpha);
        }
    }

    /// <summary>Children last to first, then the element itself, so the first hit is the one drawn on top.</summary>
    private Graphic? HitTest(Transform transform, Canvas drawing, Vector2 screenPoint)
    {
        var gameObject = transform.GameObject;
        var group = gameObject.GetComponent<CanvasGroup>();
        if (group is { IsActiveAndEnabled: true, BlocksRaycasts: false })
        {
            return null;
        }

        for (var i = transform.ChildCount - 1; i >= 0; i--)
        {
            var childObject = transform.GetChild(i).GameObject;
            if (!childObject.ActiveInHierarchy || IsSeparateCanvas(childObject, drawing))
            {
                continue;
            }

            var hit = HitTest(childObject.Transform, drawing, screenPoint);
            if (hit is not null)
            {
                return hit;
            }
        }

        componentBuffer.Clear();
        gameObject.GetComponents(componentBuffer);
        Vector2? local = null;
        for (var i = componentBuffer.Count - 1; i >= 0; i--)
        {
            if (componentBuffer[i] is not Graphic { IsActiveAndEnabled: true, RaycastTarget: true } graphic)
            {
                continue;
            }

            if (local is null)
            {
                var point = transform.InverseTransformPoint(new Vector3(screenPoint, 0f));
                local = new Vector2(point.X, point.Y);
            }

            if (graphic.HitTest(local.Value))
            {
                return graphic;
            }
        }

        return null;
    }

    private void Order()
    {
        if (ordered)
        {
            return;
        }

        // Insertion sort: stable, so canvases of equal layer and order keep the order they were enabled in.
        for (var i = 1; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var layer = SortingLayers.IndexOf(canvas.SortingLayerName);
            var j = i - 1;
            while (j >= 0 && Compare(canvases[j], SortingLayers.IndexOf(canvases[j].SortingLayerName), canvas, layer) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = canvas;
        }

        ordered = true;
    }

    private static int Compare(Canvas a, int layerA, Canvas b, int layerB) =>
        layerA != layerB ? layerA.CompareTo(layerB) : a.SortingOrder.CompareTo(b.SortingOrder);
}
