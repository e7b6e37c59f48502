using System.Numerics;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;

namespace Corvenna.Engine.Tweening;

/// <summary>Tweens of common UI and transform values; each targets the component it moves, so killing by target finds it.</summary>
public static class TweenExtensions
{
    /// <summary>Fades a canvas group's alpha to <paramref name="alpha"/>.</summary>
    public static TweenHandle FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Make(group.World, TweenKind.CanvasGroupAlpha, group, new Vector4(alpha, 0f, 0f, 0f), duration);

    /// <summary>Moves a graphic's colour (alpha included) to <paramref name="color"/>.</summary>
    public static TweenHandle ColorTo(this Graphic graphic, Color color, float duration) =>
        Make(graphic.World, TweenKind.GraphicColor, graphic, new Vector4(color.R, color.G, color.B, color.A), duration);

    /// <summary>Moves an image's fill amount to <paramref name="amount"/>.</summary>
    public static TweenHandle FillTo(this Image image, float amount, float duration) =>
        Make(image.World, TweenKind.ImageFill, image, new Vector4(amount, 0f, 0f, 0f), duration);

    /// <summary>Scales a transform to <paramref name="scale"/> (local scale).</summary>
    public static TweenHandle ScaleTo(this Transform transform, Vector3 scale, float duration) =>
        Make(transform.GameObject.World, TweenKind.Scale, transform, new Vector4(scale, 0f), duration);

    /// <summary>Moves an element's anchored position to <paramref name="position"/>.</summary>
    public static TweenHandle MoveAnchoredTo(this RectTransform rect, Vector2 position, float duration) =>
        Make(rect.World, TweenKind.AnchoredPosition, rect, new Vector4(position, 0f, 0f), duration);

    /// <summary>
    /// Turns a transform's local Euler angles (degrees) to <paramref name="eulerAngles"/> taken as
    /// absolute values: each angle moves linearly from its current reading in [0, 360) through the
    /// whole difference, full turns included, never the shortest way.
    /// </summary>
    public static TweenHandle RotateLocalTo(this Transform transform, Vector3 eulerAngles, float duration) =>
        Make(transform.GameObject.World, TweenKind.LocalEulerAngles, transform, new Vector4(eulerAngles, 0f), duration);

    /// <summary>Kills every tween that targets <paramref name="target"/>; returns how many.</summary>
    public static int KillTweens(this Component target, bool complete = false) => TweenSystem.Of(target.World).Kill(target, complete);

    /// <summary>Kills every tween that targets <paramref name="target"/>; returns how many.</summary>
    public static int KillTweens(this Transform target, bool complete = false) =>
        TweenSystem.Of(target.GameObject.World).Kill(target, complete);

    private static TweenHandle Make(World world, TweenKind kind, object target, Vector4 to, float duration)
    {
        var system = TweenSystem.Of(world);
        return new TweenHandle(system, system.Create(kind, target, to, duration));
    }
}
