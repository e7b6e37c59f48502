using Corvenna.Engine.Tweening;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>
/// A toast: shows a text for its show time, then fades out over half a second (on real time, so
/// also while the game is paused) and closes itself, so the next toast can open.
/// </summary>
public sealed class FlashTextForm : UGuiForm
{
    /// <summary>Seconds of the fade-out.</summary>
    public const float FadeOutTime = 0.5f;

    private TweenHandle fadeTween;

    public Text? Label { get; set; }

    /// <summary>The record of the current showing, or null.</summary>
    public FlashTextParams? FlashTextParams { get; private set; }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        FlashTextParams = userData as FlashTextParams;
        if (FlashTextParams is null)
        {
            return;
        }

        if (Label is not null)
        {
            Label.Value = FlashTextParams.Text;
        }

        fadeTween.Kill();
        fadeTween = CanvasGroup.FadeTo(0f, FadeOutTime)
            .SetDelay(FlashTextParams.ShowTime)
            .SetUnscaled(true)
            .OnComplete(() => Close(true));
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        CanvasGroup.KillTweens();
        fadeTween.Kill();
        FlashTextParams = null;
    }
}
