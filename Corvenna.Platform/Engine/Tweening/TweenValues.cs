/*
 * Packs each kind of tweened value into a Vector4, so that one interpolation formula in
 * TweenSystem serves numbers, vectors and colours alike. TweenSystem calls Read once, when a
 * tween's delay has passed, keeps the result as From, and then hands each eased mix of From and To
 * to Write. The two switches must agree on which component holds what, and callers check
 * TargetIsGone first because neither method does.
 */
using System.Numerics;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;

namespace Corvenna.Engine.Tweening;

/// <summary>Reads and writes the value a tween drives, by its kind.</summary>
internal static class TweenValues
{
    /// <summary>True when the tween's target is a component or object that no longer exists.</summary>
    public static bool TargetIsGone(Tween tween) => tween.Target switch
    {
        Component component => component.IsDestroyed,
        GameObject gameObject => gameObject.IsDestroyed,
        _ => false,
    };

    /// <summary>
    /// Kind selects the cast, so Target must have the matching type or the cast throws; unused
    /// components stay zero.
    /// </summary>
    public static Vector4 Read(Tween tween)
    {
        switch (tween.Kind)
        {
            case TweenKind.Float:
                return new Vector4(tween.FloatGetter!(), 0f, 0f, 0f);
            case TweenKind.Int:
                return new Vector4(tween.IntGetter!(), 0f, 0f, 0f);
            case TweenKind.CanvasGroupAlpha:
                return new Vector4(((CanvasGroup)tween.Target!).Alpha, 0f, 0f, 0f);
            case TweenKind.GraphicColor:
                var color = ((Graphic)tween.Target!).Color;
                return new Vector4(color.R, color.G, color.B, color.A);
            case TweenKind.ImageFill:
                return new Vector4(((Image)tween.Target!).FillAmount, 0f, 0f, 0f);
            case TweenKind.Scale:
                return new Vector4(((Transform)tween.Target!).LocalScale, 0f);
            case TweenKind.AnchoredPosition:
                return new Vector4(((RectTransform)tween.Target!).AnchoredPosition, 0f, 0f);
            case TweenKind.LocalEulerAngles:
                return new Vector4(((Transform)tween.Target!).LocalEulerAngles, 0f);
            default:
                return default;
        }
    }

    public static void Write(Tween tween, Vector4 value)
    {
        switch (tween.Kind)
        {
            case TweenKind.Float:
                tween.FloatSetter!(value.X);
                break;
            // Midpoints round to the even integer: halfway from 0 to 5 is 2.5, which is written as
            // 2.
            case TweenKind.Int:
                tween.IntSetter!((int)MathF.Round(value.X));
                break;
            // The Alpha setter clamps to [0, 1], so 1.1 is stored as 1.
            case TweenKind.CanvasGroupAlpha:
                ((CanvasGroup)tween.Target!).Alpha = value.X;
                break;
            case TweenKind.GraphicColor:
                ((Graphic)tween.Target!).Color = new Color(value.X, value.Y, value.Z, value.W);
                break;
            case TweenKind.ImageFill:
                ((Image)tween.Target!).FillAmount = value.X;
                break;
            case TweenKind.Scale:
                ((Transform)tween.Target!).LocalScale = new Vector3(value.X, value.Y, value.Z);
                break;
            case TweenKind.AnchoredPosition:
                ((RectTransform)tween.Target!).AnchoredPosition = new Vector2(value.X, value.Y);
                break;
            // Each angle is interpolated as a plain number, not along the shortest turn: 350 to 10
            // passes through 180 halfway.
            case TweenKind.LocalEulerAngles:
                ((Transform)tween.Target!).LocalEulerAngles = new Vector3(value.X, value.Y, value.Z);
                break;
        }
    }
}
