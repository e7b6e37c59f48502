using System.Globalization;
using Corvenna.Engine;
using Corvenna.Engine.Tweening;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>
/// The full-screen overlay behind which a battle scene loads: it fades in, and its bar runs to
/// 95 % while the scene loads, then jumps to 100 % and the overlay fades out. Its animations run
/// on real time and are cut off by every new show or hide, so a quick hide after a show (or the
/// other way round) never leaves the overlay half drawn. One overlay lives for the whole run.
/// </summary>
public sealed class LoadingScreen : Behaviour
{
    /// <summary>Seconds of the fade-in.</summary>
    public const float FadeInTime = 0.6f;

    /// <summary>Seconds the bar takes to run to <see cref="SimulatedProgress"/>.</summary>
    public const float ProgressTime = 1f;

    /// <summary>How far the bar runs while the scene loads.</summary>
    public const float SimulatedProgress = 0.95f;

    /// <summary>Seconds the full bar stays before the fade-out.</summary>
    public const float HideDelay = 0.5f;

    /// <summary>Seconds of the fade-out.</summary>
    public const float FadeOutTime = 0.1f;

    private static readonly string[] PercentLabels = BuildPercentLabels();

    private TweenHandle fadeTween;
    private TweenHandle progressTween;

    /// <summary>The overlay of the current world, registered when it is created.</summary>
    public static LoadingScreen? Instance => GameServices.Current.LoadingScreen;

    public CanvasGroup? CanvasGroup { get; set; }

    public Slider? ProgressSlider { get; set; }

    public Text? ProgressText { get; set; }

    /// <summary>True from a show until its fade-out has ended.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Fades the overlay in and runs the bar from where it is to 95 %.</summary>
    public void ShowLoading()
    {
        KillTweens();
        IsShowing = true;
        if (CanvasGroup is { } group)
        {
            group.BlocksRaycasts = true;
            group.Alpha = 0f;
            fadeTween = group.FadeTo(1f, FadeInTime).SetUnscaled(true);
        }

        UpdateProgress(0f);
        progressTween = TweenSystem.Of(World)
            .To(() => ProgressSlider?.Value ?? 0f, UpdateProgress, SimulatedProgress, ProgressTime)
            .SetEase(Ease.OutQuad)
            .SetUnscaled(true);
    }

    /// <summary>Fills the bar at once, then fades the overlay out after <see cref="HideDelay"/>.</summary>
    public void HideLoading()
    {
        KillTweens();
        UpdateProgress(1f);
        if (CanvasGroup is not { } group)
        {
            IsShowing = false;
            return;
        }

        fadeTween = group.FadeTo(0f, FadeOutTime).SetDelay(HideDelay).SetUnscaled(true).OnComplete(() =>
        {
            group.BlocksRaycasts = false;
            IsShowing = false;
        });
    }

    /// <summary>Sets the bar to <paramref name="progress"/> and the label to its nearest whole percentage.</summary>
    public void UpdateProgress(float progress)
    {
        if (ProgressSlider is not null)
        {
            ProgressSlider.Value = progress;
        }

        if (ProgressText is not null)
        {
            var percent = (int)Math.Clamp(Math.Round(progress * 100.0, MidpointRounding.ToEven), 0, 100);
            ProgressText.Value = PercentLabels[percent];
        }
    }

    protected override void OnCreated() => GameServices.Of(World).LoadingScreen = this;

    protected override void OnDestroyed()
    {
        var services = GameServices.Of(World);
        if (services.LoadingScreen == this)
        {
            services.LoadingScreen = null;
        }
    }

    private void KillTweens()
    {
        fadeTween.Kill();
        progressTween.Kill();
    }

    private static string[] BuildPercentLabels()
    {
        var labels = new string[101];
        for (var i = 0; i < labels.Length; i++)
        {
            labels[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        }

        return labels;
    }
}
