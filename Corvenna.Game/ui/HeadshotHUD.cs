using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Tweening;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>The headshot banner: pops in, holds, fades out; on game time, so it stands still while the game is paused.</summary>
public sealed class HeadshotHUD : Behaviour
{
    private TweenHandle showSequence;
    private CanvasGroup? canvasGroup;

    /// <summary>Shows the banner again from the start, stopping a banner still showing.</summary>
    public void Show()
    {
        showSequence.Kill();
        if (canvasGroup is null)
        {
            return;
        }

        Transform.LocalScale = Vector3.Zero;
        canvasGroup.Alpha = 0f;
        var tweens = TweenSystem.Of(World);
        showSequence = tweens.Sequence()
            .Append(Transform.ScaleTo(Vector3.One, 0.28f).SetEase(Ease.InOutQuad))
            .Join(canvasGroup.FadeTo(1f, 0.28f).SetEase(Ease.InOutQuad))
            .AppendInterval(0.78f)
            .Append(canvasGroup.FadeTo(0f, 0.5f))
            .AppendCallback(() => Transform.LocalScale = Vector3.Zero);
    }

    protected override void OnCreated()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        Transform.LocalScale = Vector3.Zero;
    }

    protected override void OnDisabled()
    {
        showSequence.Kill();
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 0f;
        }

        Transform.LocalScale = Vector3.Zero;
    }
}
