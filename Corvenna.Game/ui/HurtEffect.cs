using Corvenna.Engine;
using Corvenna.Engine.Tweening;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>The red flash over the screen when the player is hit: a few quick blinks on real time.</summary>
public sealed class HurtEffect : Behaviour
{
    private TweenHandle blinkSequence;

    public CanvasGroup? CanvasGroup { get; set; }

    /// <summary>Real seconds of each blink's rise.</summary>
    public float FadeInDuration { get; set; } = 0.2f;

    /// <summary>Real seconds of each blink's fall, and of the closing fade.</summary>
    public float FadeOutDuration { get; set; } = 0.1f;

    public int BlinkTimes { get; set; } = 3;

    public float MaxAlpha { get; set; } = 1f;

    /// <summary>Blinks from the start again, stopping a flash still running.</summary>
    public void BlinkOnDamage()
    {
        blinkSequence.Kill();
        if (CanvasGroup is not { } group)
        {
            return;
        }

        var sequence = TweenSystem.Of(World).Sequence();
        for (var i = 0; i < BlinkTimes; i++)
        {
            sequence = sequence.Append(group.FadeTo(MaxAlpha, FadeInDuration)).Append(group.FadeTo(0f, FadeOutDuration));
        }

        blinkSequence = sequence.Append(group.FadeTo(0f, FadeOutDuration)).Handle.SetUnscaled(true);
    }

    protected override void OnEnabled()
    {
        if (CanvasGroup is not null)
        {
            CanvasGroup.Alpha = 0f;
        }
    }
}
