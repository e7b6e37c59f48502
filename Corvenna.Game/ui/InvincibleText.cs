/*
 * Two tweens in unscaled time drive one text: a linear one rewrites the seconds left, and a
 * looping one swings the alpha between the resting colour and 0.6. ShowAndStartProgress starts
 * both and may be called again while they run; the countdown's completion ends the blink, and
 * destruction stops both.
 */
using System.Globalization;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.Tweening;
using Corvenna.Engine.UI;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>The shield's countdown after a revive: "Invincible 9.5s", blinking until it ends.</summary>
public sealed class InvincibleText : Behaviour
{
    private TweenHandle progressTween;
    private TweenHandle blinkTween;
    /// <summary>
    /// Read once at creation, so a restart in mid-blink never takes a faded colour as the resting
    /// one.
    /// </summary>
    private Color shownColor = Color.White;

    public Text? TextMesh { get; set; }

    /// <summary>Counts <paramref name="duration"/> real seconds down; a countdown still running, and its blink, stop first.</summary>
    public void ShowAndStartProgress(float duration)
    {
        progressTween.Kill();
        blinkTween.Kill();
        if (TextMesh is not { } text)
        {
            return;
        }

        // A blink stopped midway can leave the text faded, and the new blink starts from the
        // current colour.
        text.Color = shownColor;
        var label = World.GetSystem<FrameworkRegistry>()?.GetComponent<DataTableComponent>()?.GetLocalizationString("Game.InvincibleState")
                    ?? "Game.InvincibleState";
        Show(text, label, duration);
        var left = duration;
        progressTween = TweenSystem.Of(World).To(() => left, value =>
            {
                left = value;
                Show(text, label, value);
            }, 0f, duration).SetEase(Ease.Linear).SetUnscaled(true).SetTarget(this).OnComplete(() =>
            {
                text.Value = string.Empty;
                blinkTween.Kill();
                text.Color = shownColor;
            });
        // Loops without end, so it runs until something kills it.
        blinkTween = text.ColorTo(new Color(shownColor.R, shownColor.G, shownColor.B, 0.6f), 0.5f).SetLoops(-1, TweenLoopType.Yoyo).SetUnscaled(true);
    }

    protected override void OnCreated()
    {
        if (TextMesh is not null)
        {
            shownColor = TextMesh.Color;
        }
    }

    protected override void OnDestroyed()
    {
        progressTween.Kill();
        blinkTween.Kill();
    }

    /// <summary>
    /// 9.46 gives "9.5s" after the label; 0.01 or less empties the text.
    /// </summary>
    private static void Show(Text text, string label, float left) =>
        text.Value = left <= 0.01f ? string.Empty : string.Format(CultureInfo.InvariantCulture, "{0} {1:F1}s", label, left);
}
