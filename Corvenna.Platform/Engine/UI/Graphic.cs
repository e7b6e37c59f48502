using System.Numerics;
using Corvenna.Engine.Rendering;

namespace Corvenna.Engine.UI;

/// <summary>
/// A visible UI element: something that puts shapes or text into its canvas's draw list,
/// in its own rectangle's space. Widgets derive from it and override <see cref="Populate"/>.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// A colour that controls multiply into <see cref="Color"/> when drawing (a button's pressed
    /// or hover tint), kept apart so the authored colour survives every state change.
    /// </summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether pointer input can hit this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform
    {
        get
        {
            if (rectTransform is null || rectTransform.IsDestroyed)
            {
                rectTransform = RectTransform.Of(GameObject);
            }

            return rectTransform;
        }
    }

    /// <summary>The colour to draw with: <see cref="Color"/> tinted, its alpha times the canvas groups' <paramref name="alpha"/>.</summary>
    protected Color DrawColor(float alpha)
    {
        var color = Color * Tint;
        return color with { A = color.A * alpha };
    }

    /// <summary>
    /// Adds this element's shapes to <paramref name="list"/>. <paramref name="localToDraw"/> maps
    /// the element's space to the list's space (window pixels, or the world for world-space canvases);
    /// <paramref name="alpha"/> is the product of the canvas groups above the element.
    /// </summary>
    protected internal abstract void Populate(UIDrawList list, Matrix4x4 localToDraw, float alpha);

    /// <summary>Whether a point in the element's own space hits it: anywhere in its rectangle.</summary>
    protected internal virtual bool HitTest(Vector2 localPoint) => RectTransform.CurrentRect.Contains(localPoint);

    protected internal override void OnCreated() => rectTransform = RectTransform.Of(GameObject);
}
