/*
 * Turns the interstitial manager's events into the base class's steps, so the callbacks given to
 * ShowAd are answered when the ad closes or fails. The base class subscribes these handlers on
 * start and removes them from the same manager on destruction.
 */
namespace Corvenna;

/// <summary>
/// The interstitial: being shown pauses the music and already earns the success, which the close
/// reports; a failure to show or to play fails.
/// </summary>
public sealed class InterstitialAd : AdPlacement
{
    /// <summary>
    /// Kept in fields so that Unsubscribe removes the very delegates Subscribe added; a lambda
    /// written anew there would not match.
    /// </summary>
    private readonly Action<string> onAdShown;
    private readonly Action<string, string> onFailed;
    private readonly Action<string> onAdClosed;

    public InterstitialAd()
    {
        onAdShown = placement =>
        {
            if (IsMine(placement))
            {
                PauseMusic();
                IsReward = true;
            }
        };
        // Serves both failure events; the manager's message is dropped because Fail passes on the
        // localized text instead.
        onFailed = (placement, _) =>
        {
            if (IsMine(placement))
            {
                Fail();
            }
        };
        onAdClosed = placement =>
        {
            if (IsMine(placement))
            {
                Close();
            }
        };
    }

    protected override IAdManager? Manager => Service?.Sdk?.Interstitial;

    protected override void Subscribe(IAdManager manager)
    {
        manager.AdShown += onAdShown;
        manager.AdShowFailed += onFailed;
        manager.VideoPlaybackFailed += onFailed;
        manager.AdClosed += onAdClosed;
    }

    protected override void Unsubscribe(IAdManager manager)
    {
        manager.AdShown -= onAdShown;
        manager.AdShowFailed -= onFailed;
        manager.VideoPlaybackFailed -= onFailed;
        manager.AdClosed -= onAdClosed;
    }
}
