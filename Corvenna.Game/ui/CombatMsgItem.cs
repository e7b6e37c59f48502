using Corvenna.Engine;
using Corvenna.Engine.Tweening;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>One line of the combat message feed: fades in, stays three seconds, fades out and hands itself back.</summary>
public sealed class CombatMsgItem : Behaviour
{
    /// <summary>Real seconds of the fade in and of the fade out.</summary>
    public const float FadeSeconds = 0.5f;

    /// <summary>Real seconds from the start of the fade in to the start of the fade out.</summary>
    public const float VisibleSeconds = 3f;

    private TweenHandle fadeTween;
    private TweenHandle delayedCallTween;
    private Action<CombatMsgItem>? onHideCallback;

    public Text? MessageText { get; private set; }

    public CanvasGroup? CanvasGroup { get; private set; }

    /// <summary>Shows <paramref name="message"/> and calls <paramref name="onHide"/> once it has faded out.</summary>
    public void Initialize(string message, Action<CombatMsgItem> onHide)
    {
        if (MessageText is not null)
        {
            MessageText.Value = message;
        }

        onHideCallback = onHide;
        GameObject.SetActive(true);
        KillTweens();
        if (CanvasGroup is null)
        {
            return;
        }

        CanvasGroup.Alpha = 0f;
        fadeTween = CanvasGroup.FadeTo(1f, FadeSeconds).SetEase(Ease.InOutQuad).SetUnscaled(true);
        delayedCallTween = TweenSystem.Of(World).DelayedCall(VisibleSeconds, Hide).SetUnscaled(true);
    }

    /// <summary>Stops its animations and parks the item: transparent, unscaled, inactive.</summary>
    public void ResetItem()
    {
        KillTweens();
        if (CanvasGroup is not null)
        {
            CanvasGroup.Alpha = 0f;
        }

        Transform.LocalScale = System.Numerics.Vector3.One;
        GameObject.SetActive(false);
    }

    protected override void OnCreated()
    {
        MessageText = GetComponent<Text>();
        CanvasGroup = GetComponent<CanvasGroup>();
    }

    private void Hide()
    {
        fadeTween.Kill();
        fadeTween = CanvasGroup!.FadeTo(0f, FadeSeconds).SetUnscaled(true).OnComplete(() => onHideCallback?.Invoke(this));
    }

    private void KillTweens()
    {
        fadeTween.Kill();
        delayedCallTween.Kill();
    }
}
