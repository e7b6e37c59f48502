/*
 * Four handlers turn the rewarded manager's events into calls on the base placement. The manager
 * raises its events for all its placements, so each handler first checks `IsMine`. The result
 * depends on order: the grant must set `IsReward` before the close event arrives.
 */
namespace Corvenna;

/// <summary>
/// The rewarded video: the music pauses when the video starts, the network's reward grant earns
/// the success, a failed playback fails, and the close reports the success only when earned.
/// </summary>
public sealed class RewardedVideoAd : AdPlacement
{
    /// <summary>
    /// The delegates are kept in fields because `-=` only removes a handler equal to the one added;
    /// a lambda written anew in `Unsubscribe` would leave the first attached.
    /// </summary>
    private readonly Action<string> onVideoStarted;
    private readonly Action<string, string> onVideoPlaybackFailed;
    private readonly Action<string> onRewardGranted;
    private readonly Action<string> onAdClosed;

    public RewardedVideoAd()
    {
        onVideoStarted = placement =>
        {
            if (IsMine(placement))
            {
                PauseMusic();
            }
        };
        onVideoPlaybackFailed = (placement, _) =>
        {
            if (IsMine(placement))
            {
                Fail();
            }
        };
        onRewardGranted = placement =>
        {
            if (IsMine(placement))
            {
                // Only marks the reward as earned. With the desktop player's default of 5 seconds,
                // closing at 3 raises the close without a grant, so this never runs.
                IsReward = true;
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

    /// <summary>
    /// Null while there is no service or no SDK.
    /// </summary>
    protected override IAdManager? Manager => Service?.Sdk?.RewardedVideo;

    protected override void Subscribe(IAdManager manager)
    {
        manager.VideoStarted += onVideoStarted;
        manager.VideoPlaybackFailed += onVideoPlaybackFailed;
        manager.RewardGranted += onRewardGranted;
        manager.AdClosed += onAdClosed;
    }

    /// <summary>
    /// Must mirror `Subscribe` event for event.
    /// </summary>
    protected override void Unsubscribe(IAdManager manager)
    {
        manager.VideoStarted -= onVideoStarted;
        manager.VideoPlaybackFailed -= onVideoPlaybackFailed;
        manager.RewardGranted -= onRewardGranted;
        manager.AdClosed -= onAdClosed;
    }
}
