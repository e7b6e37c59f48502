/*
 * Draws a countdown on a ring and a label from one tweened fraction that falls linearly from 1 to
 * 0 in unscaled time. ShowAndStartProgress draws the full state and starts the tween, whose steps
 * go through Show; completion and destruction both end in Clear. Either widget may be absent.
 */
using System.Globalization;
using Corvenna.Engine;
using Corvenna.Engine.Tweening;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>The dash skill's cool-down: an emptying ring and the seconds left with one decimal.</summary>
public sealed class SkillBtn : Behaviour
{
    private TweenHandle progressTween;

    public Image? CircleImage { get; set; }

    public Text? TextMesh { get; set; }

    /// <summary>Runs a cool-down of <paramref name="duration"/> real seconds.</summary>
    public void ShowAndStartProgress(float duration)
    {
        // A call during a running cool-down must end the old tween first, or both would write the
        // same ring and label.
        progressTween.Kill();
        Show(1f, duration);
        var fill = 1f;
        progressTween = TweenSystem.Of(World).To(() => fill, value =>
            {
                fill = value;
                Show(value, duration);
            }, 0f, duration).SetEase(Ease.Linear).SetUnscaled(true).SetTarget(this).OnComplete(Clear);
    }

    protected override void OnDestroyed()
    {
        progressTween.Kill();
        Clear();
    }

    private void Show(float fill, float duration)
    {
        var left = fill * duration;
        // At 8 seconds a fill of 0.5 reads 4.0s; a duration of 0 clears at once.
        if (left <= 0.01f)
        {
            Clear();
            return;
        }

        if (TextMesh is not null)
        {
            TextMesh.Value = string.Format(CultureInfo.InvariantCulture, "{0:F1}s", left);
        }

        if (CircleImage is not null)
        {
            CircleImage.FillAmount = fill;
        }
    }

    private void Clear()
    {
        if (TextMesh is not null)
        {
            TextMesh.Value = string.Empty;
        }

        if (CircleImage is not null)
        {
            CircleImage.FillAmount = 0f;
        }
    }
}
