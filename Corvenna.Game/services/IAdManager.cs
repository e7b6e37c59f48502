namespace Corvenna;

/// <summary>
/// One kind of ad of the advertising network: placements registered for automatic loading, a
/// readiness question, a show request, and the events of a placement's life. Every event carries
/// the placement id; the failure events also a message.
/// </summary>
public interface IAdManager
{
    event Action<string>? AdLoaded;

    event Action<string, string>? AdLoadFailed;

    event Action<string>? AdShown;

    event Action<string, string>? AdShowFailed;

    event Action<string>? VideoStarted;

    event Action<string>? VideoEnded;

    event Action<string, string>? VideoPlaybackFailed;

    event Action<string>? AdClicked;

    event Action<string>? RewardGranted;

    event Action<string>? AdClosed;

    /// <summary>Registers <paramref name="placementId"/>; the manager loads it now and again after every show.</summary>
    void AddAutoLoadPlacement(string placementId);

    /// <summary>Whether an ad of <paramref name="placementId"/> is loaded and can be shown now.</summary>
    bool IsReady(string placementId);

    /// <summary>Shows the loaded ad of <paramref name="placementId"/>; its events follow on later frames.</summary>
    void ShowAd(string placementId);
}
