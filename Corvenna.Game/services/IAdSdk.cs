namespace Corvenna;

/// <summary>
/// The advertising network as the game sees it: started once with the account's application id
/// and key, it answers through the listener, and then serves each ad kind through its own
/// auto-loading manager. Implementations deliver every callback and event on the main thread.
/// </summary>
public interface IAdSdk
{
    /// <summary>The manager of rewarded videos.</summary>
    IAdManager RewardedVideo { get; }

    /// <summary>The manager of interstitials.</summary>
    IAdManager Interstitial { get; }

    /// <summary>Starts the network; the listener hears of the outcome on a later frame.</summary>
    void Initialize(string appId, string appKey, IAdInitListener listener);
}
