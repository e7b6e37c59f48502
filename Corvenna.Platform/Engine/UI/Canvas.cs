using System.Numerics;

namespace Corvenna.Engine.UI;

/// <summary>
/// The root of a tree of UI elements. A screen-space canvas covers the window: its rectangle is
/// the window size divided by <see cref="ScaleFactor"/>, which grows with the window from the
/// <see cref="ReferenceResolution"/>, and its elements' world positions are window pixels
/// (origin bottom left). A world-space canvas is a panel at its transform, sized by its
/// rectangle's size delta in metres. Elements draw in sibling order, later ones on top;
/// screen-space canvases draw after every camera, ordered by sorting layer, then lowest
/// <see cref="SortingOrder"/> first.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280f, 720f);

    private int sortingOrder;
    private string sortingLayerName = SortingLayerTable.DefaultLayer;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;

    /// <summary>Draw order among canvases: lower first.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            if (IsActiveAndEnabled)
            {
                UIScene.Of(World).OrderChanged();
            }
        }
    }

    /// <summary>
    /// The sorting layer (see <see cref="UIScene.SortingLayers"/>): layers order canvases before
    /// their sorting orders do. Unknown names sort as the default layer.
    /// </summary>
    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            sortingLayerName = string.IsNullOrEmpty(value) ? SortingLayerTable.DefaultLayer : value;
            if (IsActiveAndEnabled)
            {
                UIScene.Of(World).OrderChanged();
            }
        }
    }

    /// <summary>A nested canvas with this set is drawn on its own by its sorting order instead of with its parent.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>The window size the UI was laid out for; the canvas scales from it.</summary>
    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>0 scales with the window's width, 1 with its height, between them a blend of the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>The camera that turns screen points into rays for a world-space canvas.</summary>
    public Rendering.Camera? WorldCamera { get; set; }

    /// <summary>Window pixels per canvas unit for a screen-space root canvas; 1 otherwise.</summary>
    public float ScaleFactor
    {
        get
        {
            if (RenderMode != CanvasRenderMode.ScreenSpace || !IsRootCanvas)
            {
                return 1f;
            }

            var screen = Screen.Of(World);
            return ComputeScaleFactor(screen.Width, screen.Height, ReferenceResolution, MatchWidthOrHeight);
        }
    }

    /// <summary>True when no parent object has a canvas.</summary>
    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>The outermost canvas above this one (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var canvas = t.GameObject.GetComponent<Canvas>();
                if (canvas is not null)
                {
                    root = canvas;
                }
            }

            return root;
        }
    }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>The scale that fits a reference layout into a window, blending width and height fits geometrically.</summary>
    public static float ComputeScaleFactor(int width, int height, Vector2 reference, float match)
    {
        if (width <= 0 || height <= 0 || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        var logWidth = MathF.Log2(width / reference.X);
        var logHeight = MathF.Log2(height / reference.Y);
        return MathF.Pow(2f, Math3D.Lerp(logWidth, logHeight, match));
    }

    /// <summary>The rectangle of a root canvas, placing a screen-space canvas's transform over the window.</summary>
    internal Rect RootRect(Vector2 pivot, Vector2 sizeDelta)
    {
        if (RenderMode == CanvasRenderMode.WorldSpace)
        {
            return new Rect(-pivot.X * sizeDelta.X, -pivot.Y * sizeDelta.Y, sizeDelta.X, sizeDelta.Y);
        }

        var screen = Screen.Of(World);
        var scale = ComputeScaleFactor(screen.Width, screen.Height, ReferenceResolution, MatchWidthOrHeight);
        var size = new Vector2(screen.Width, screen.Height) / scale;
        PlaceOverWindow(new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, 0f), scale);
        return new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
    }

    protected internal override void OnCreated() => RectTransform.Of(GameObject);

    protected internal override void OnEnabled() => UIScene.Of(World).Add(this);

    protected internal override void OnDisabled() => UIScene.Of(World).Remove(this);

    private void PlaceOverWindow(Vector3 center, float scale)
    {
        var transform = Transform;
        var parentScale = transform.Parent?.LossyScale ?? Vector3.One;
        var localScale = new Vector3(scale / NonZero(parentScale.X), scale / NonZero(parentScale.Y), scale / NonZero(parentScale.Z));
        if (transform.LocalScale != localScale)
        {
            transform.LocalScale = localScale;
        }

        if (transform.Rotation != Quaternion.Identity)
        {
            transform.Rotation = Quaternion.Identity;
        }

        if (Vector3.DistanceSquared(transform.Position, center) > 1e-6f)
        {
            transform.Position = center;
        }
    }

    private static float NonZero(float value) => MathF.Abs(value) < 1e-12f ? 1f : value;
}
