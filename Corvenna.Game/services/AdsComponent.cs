using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The advertising service of the run, reached as <see cref="GameEntry.Ads"/>. It starts the
/// advertising network when it first starts, retries a failed start a few times at once, and
/// offers the screens one operation: <see cref="ShowAd"/>, a rewarded video and, when that cannot
/// be played, one interstitial instead. The screens pay the reward in their success callback.
/// </summary>
public sealed class AdsComponent : FrameworkComponent, IAdInitListener
{
    /// <summary>Retries after a failed start, so a series makes at most this many plus one attempts.</summary>
    public const int InitializeMaxRetryCount = 5;

    /// <summary>Localization key of the text every failure reports.</summary>
    public const string ErrorMessageKey = "Game.AdsErrorMsg";

    private bool? isInitialized;

    /// <summary>The advertising network; none leaves every ad failing.</summary>
    public IAdSdk? Sdk { get; set; }

    /// <summary>Null: not started, or the last attempt failed; false: a start is under way; true: ready for the run.</summary>
    public bool? IsInitialized => isInitialized;

    /// <summary>Failed start attempts in the current series.</summary>
    public int InitializeRetryCount { get; private set; }

    /// <summary>The rewarded video placement, there once the network is ready.</summary>
    public RewardedVideoAd? RewardedVideoAd { get; private set; }

    /// <summary>The interstitial placement, there once the network is ready.</summary>
    public InterstitialAd? InterstitialAd { get; private set; }

    /// <summary>The localized text of <see cref="ErrorMessageKey"/>.</summary>
    public string ErrorMessage =>
        Framework.GetComponent<DataTableComponent>() is { } tables ? tables.GetLocalizationString(ErrorMessageKey) : ErrorMessageKey;

    /// <summary>Starts the network unless a start is under way or it is ready.</summary>
    public void InitAdSdk()
    {
        if (isInitialized.HasValue || Sdk is not { } sdk)
        {
            return;
        }

        isInitialized = false;
        var account = AdAccount.From(Framework.GetComponent<SettingComponent>());
        sdk.Initialize(account.AppId, account.AppKey, this);
    }

    public void InitSuccess()
    {
        if (isInitialized == true)
        {
            return;
        }

        isInitialized = true;
        InitializeRetryCount = 0;
        var account = AdAccount.From(Framework.GetComponent<SettingComponent>());
        RewardedVideoAd = GetComponent<RewardedVideoAd>() ?? GameObject.AddComponent<RewardedVideoAd>();
        RewardedVideoAd.PlacementId = account.RewardedPlacementId;
        InterstitialAd = GetComponent<InterstitialAd>() ?? GameObject.AddComponent<InterstitialAd>();
        InterstitialAd.PlacementId = account.InterstitialPlacementId;
    }

    public void InitFail(string message)
    {
        isInitialized = null;
        if (InitializeRetryCount < InitializeMaxRetryCount)
        {
            InitializeRetryCount++;
            InitAdSdk();
            return;
        }

        // Given up until the next ShowAd starts a new series.
        InitializeRetryCount = 0;
    }

    /// <summary>
    /// Plays a rewarded video; when it is not ready or its playback fails, one interstitial. Only
    /// the interstitial's failure reaches <paramref name="onFailure"/>, with the localized error text.
    /// Before the network is ready the failure comes at once, and a given-up service starts again.
    /// </summary>
    public void ShowAd(Action? onSuccess, Action<string>? onFailure)
    {
        if (isInitialized == true && RewardedVideoAd is { } rewarded && InterstitialAd is { } interstitial)
        {
            rewarded.ShowAd(onSuccess, _ => interstitial.ShowAd(onSuccess, onFailure));
            return;
        }

        if (InitializeRetryCount == 0)
        {
            InitAdSdk();
        }

        onFailure?.Invoke(ErrorMessage);
    }

    protected override void OnStart() => InitAdSdk();
}
