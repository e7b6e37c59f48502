using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// How the desktop's own ad player behaves, read from the settings store at every start and
/// show so that its failure paths can be tried by editing the settings file.
/// </summary>
public sealed record LocalAdSettings(int InitFailures, bool RewardedReady, bool InterstitialReady, bool PlaybackFails,
    float RewardedSeconds, float InterstitialCloseDelay, float LoadSeconds)
{
    /// <summary>How many start attempts of the run fail before one succeeds.</summary>
    public const string InitFailuresKey = "Ads.Local.InitFailures";

    public const string RewardedReadyKey = "Ads.Local.RewardedReady";
    public const string InterstitialReadyKey = "Ads.Local.InterstitialReady";

    /// <summary>True makes every ad fail a second into its playback.</summary>
    public const string PlaybackFailsKey = "Ads.Local.PlaybackFails";

    /// <summary>Real seconds a rewarded video runs before it grants its reward.</summary>
    public const string RewardedSecondsKey = "Ads.Local.RewardedSeconds";

    /// <summary>Real seconds before an interstitial may be closed.</summary>
    public const string InterstitialCloseDelayKey = "Ads.Local.InterstitialCloseDelay";

    /// <summary>Real seconds a placement takes to load.</summary>
    public const string LoadSecondsKey = "Ads.Local.LoadSeconds";

    /// <summary>Real seconds into a playback at which a failing ad fails.</summary>
    public const float PlaybackFailureSeconds = 1f;

    public static readonly LocalAdSettings Default = new(0, true, true, false, 5f, 2f, 0.5f);

    public static LocalAdSettings From(SettingComponent? settings) => settings is null
        ? Default
        : new LocalAdSettings(
            Math.Max(0, settings.GetInt(InitFailuresKey, Default.InitFailures)),
            settings.GetBool(RewardedReadyKey, Default.RewardedReady),
            settings.GetBool(InterstitialReadyKey, Default.InterstitialReady),
            settings.GetBool(PlaybackFailsKey, Default.PlaybackFails),
            NonNegative(settings.GetFloat(RewardedSecondsKey, Default.RewardedSeconds), Default.RewardedSeconds),
            NonNegative(settings.GetFloat(InterstitialCloseDelayKey, Default.InterstitialCloseDelay), Default.InterstitialCloseDelay),
            NonNegative(settings.GetFloat(LoadSecondsKey, Default.LoadSeconds), Default.LoadSeconds));

    /// <summary>A negative or non-finite value from a hand-edited file falls back to the default.</summary>
    private static float NonNegative(float value, float fallback) => float.IsFinite(value) && value >= 0f ? value : fallback;
}
