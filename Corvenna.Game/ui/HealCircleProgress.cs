using Corvenna.Engine;
using Corvenna.Engine.Tweening;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>The ring that fills while a delayed heal is on its way, then fades out.</summary>
public sealed class HealCircleProgress : Behaviour
{
    private TweenHandle fade;
    private TweenHandle fill;

    public CanvasGroup? CanvasGroup { get; set; }

    public Image? CircleImage { get; set; }

    /// <summary>Real seconds the ring takes to fill.</summary>
    public float Duration { get; set; } = 3f;

    /// <summary>Shows the ring and fills it over <see cref="Duration"/>; a ring still running is stopped first, so two heals never fight over it.</summary>
    public void ShowAndStartProgress()
    {
        fade.Kill();
        fill.Kill();
        if (CanvasGroup is not { } group || CircleImage is not { } circle)
        {
            return;
        }

        fade = group.FadeTo(1f, 0.2f).SetUnscaled(true);
        circle.FillAmount = 0f;
        fill = circle.FillTo(1f, Duration).SetEase(Ease.Linear).SetUnscaled(true).OnComplete(() => fade = group.FadeTo(0f, 0.5f).SetUnscaled(true));
    }
}
