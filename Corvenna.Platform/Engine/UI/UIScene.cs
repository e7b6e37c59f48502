using System.Numerics;

namespace Corvenna.Engine.UI;

/// <summary>
/// The world's enabled canvases, the order they are drawn in, and the walk that turns a canvas
/// into a draw list: elements in sibling order (parents before children, later siblings on top),
/// skipping inactive objects, disabled graphics and nested canvases that sort on their own.
/// </summary>
public sealed class UIScene
{
    private readonly List<Canvas> canvases = [];
    private readonly List<Component> componentBuffer = [];
    private bool ordered = true;

    public static UIScene Of(World world) => world.GetOrAddSystem(static _ => new UIScene());

    /// <summary>How text is measured; the window host installs the metrics of its real fonts.</summary>
    public IGlyphMetrics GlyphMetrics { get; set; } = ApproximateGlyphMetrics.Instance;

    /// <summary>Enabled canvases, by sorting order then by the order they were enabled.</summary>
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

        // Nested canvases that sort on their own are laid out inside their parents first.
        var rectTransform = canvas.RectTransform;
        rectTransform.Refresh();
        Walk(canvas.Transform, rectTransform.CurrentRect, canvas, list);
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

    private void Walk(Transform transform, Rect rect, Canvas drawing, UIDrawList list)
    {
        var gameObject = transform.GameObject;
        var matrix = transform.LocalToWorldMatrix;
        componentBuffer.Clear();
        gameObject.GetComponents(componentBuffer);
        // Draw this element's graphics before its children; copy first so drawing may add components.
        var count = componentBuffer.Count;
        for (var i = 0; i < count; i++)
        {
            if (componentBuffer[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                try
                {
                    graphic.Populate(list, matrix, 1f);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Drawing {graphic}");
                }
            }
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            var childObject = child.GameObject;
            if (!childObject.ActiveInHierarchy)
            {
                continue;
            }

            var nested = childObject.GetComponent<Canvas>();
            if (nested is not null && nested != drawing && (!nested.Enabled || nested.OverrideSorting))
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

            Walk(child, childRect, drawing, list);
        }
    }

    private void Order()
    {
        if (ordered)
        {
            return;
        }

        for (var i = 1; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortingOrder > canvas.SortingOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = canvas;
        }

        ordered = true;
    }
}
