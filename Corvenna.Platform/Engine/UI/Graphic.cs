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

    /// <summary>
    /// Adds this element's shapes to <paramref name="list"/>. <paramref name="localToDraw"/> maps
    /// the element's space to the list's space (window pixels, or the world for world-space canvases).
    /// </summary>
    protected internal abstract void Populate(UIDrawList list, Matrix4x4 localToDraw, float alpha);

    protected internal override void OnCreated() => rectTransform = RectTransform.Of(GameObject);
}
