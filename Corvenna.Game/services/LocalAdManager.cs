/*
 * Every registered placement id moves between two collections, `loading` and `ready`, and is never
 * in both. `AddAutoLoadPlacement` puts it into `loading`, `Tick` moves it to `ready` when its time
 * runs out, and `ShowAd` uses up the ready ad and starts the next load. The player calls `Tick`
 * from its update after delivering queued events, so an event raised there waits for the next
 * frame. During playback the player calls back through the `Raise` methods.
 */
namespace Corvenna;

/// <summary>
/// One ad kind of the desktop's own ad player: each registered placement loads for a while and is
/// then ready (or fails to load and tries again, as the settings say); a show hands the placement
/// to the player and starts loading the next ad. Its events reach subscribers on a later frame.
/// </summary>
internal sealed class LocalAdManager(LocalAdPlayer player, bool rewarded) : IAdManager
{
    private readonly List<PendingLoad> loading = [];
    private readonly HashSet<string> ready = new(StringComparer.Ordinal);

    public event Action<string>? AdLoaded;

    public event Action<string, string>? AdLoadFailed;

    public event Action<string>? AdShown;

    public event Action<string, string>? AdShowFailed;

    public event Action<string>? VideoStarted;

    public event Action<string>? VideoEnded;

    public event Action<string, string>? VideoPlaybackFailed;

    public event Action<string>? AdClicked;

    public event Action<string>? RewardGranted;

    public event Action<string>? AdClosed;

    public bool IsRewarded { get; } = rewarded;

    /// <summary>
    /// Registering an id that is already loading or ready changes nothing, so repeated calls
    /// neither restart its countdown nor load it twice.
    /// </summary>
    public void AddAutoLoadPlacement(string placementId)
    {
        ArgumentNullException.ThrowIfNull(placementId);
        if (!ready.Contains(placementId) && !IsLoading(placementId))
        {
            loading.Add(new PendingLoad(placementId, player.Settings.LoadSeconds));
        }
    }

    public bool IsReady(string placementId) => ready.Contains(placementId);

    public void ShowAd(string placementId)
    {
        // `Remove` both tests for the ad and consumes it. An id that is still loading, or was
        // never registered, only gets the failure event, and no load is started for it.
        if (!ready.Remove(placementId))
        {
            player.Post(() => AdShowFailed?.Invoke(placementId, "No ad is loaded for this placement."));
            return;
        }

        // The id has just left `ready`, so this cannot create a second entry. The next load runs
        // even if the player turns the show down because another ad is playing.
        loading.Add(new PendingLoad(placementId, player.Settings.LoadSeconds));
        player.Play(this, placementId);
    }

    /// <summary>Advances the loads by <paramref name="seconds"/> of real time.</summary>
    public void Tick(float seconds)
    {
        // Walking backwards keeps `RemoveAt` from skipping an entry, as only entries already
        // visited shift down.
        for (var i = loading.Count - 1; i >= 0; i--)
        {
            var load = loading[i];
            // With a load time of 0.5 and ticks of 0.2, `Left` goes 0.3, 0.1, -0.1, so the load
            // ends on the third tick.
            load.Left -= seconds;
            if (load.Left > 0f)
            {
                continue;
            }

            var placement = load.Placement;
            var settings = player.Settings;
            if (IsRewarded ? settings.RewardedReady : settings.InterstitialReady)
            {
                loading.RemoveAt(i);
                ready.Add(placement);
                player.Post(() => AdLoaded?.Invoke(placement));
            }
            else
            {
                // The entry stays in the list and counts down again from the full load time, so
                // failures repeat until the setting reports ready.
                load.Left = settings.LoadSeconds;
                player.Post(() => AdLoadFailed?.Invoke(placement, "No fill."));
            }
        }
    }

    /// <summary>
    /// Subscribers are looked up when the queued action runs, so a handler removed before delivery
    /// is not called.
    /// </summary>
    public void RaiseShown(string placement) => player.Post(() => AdShown?.Invoke(placement));

    public void RaiseVideoStarted(string placement) => player.Post(() => VideoStarted?.Invoke(placement));

    public void RaiseVideoEnded(string placement) => player.Post(() => VideoEnded?.Invoke(placement));

    public void RaisePlaybackFailed(string placement) => player.Post(() => VideoPlaybackFailed?.Invoke(placement, "The video could not be played."));

    public void RaiseClicked(string placement) => player.Post(() => AdClicked?.Invoke(placement));

    public void RaiseRewardGranted(string placement) => player.Post(() => RewardGranted?.Invoke(placement));

    public void RaiseClosed(string placement) => player.Post(() => AdClosed?.Invoke(placement));

    private bool IsLoading(string placementId)
    {
        foreach (var load in loading)
        {
            if (string.Equals(load.Placement, placementId, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A class, not a struct, so that `Tick` changes the countdown of the entry held in the list.
    /// </summary>
    private sealed class PendingLoad(string placement, float left)
    {
        public string Placement { get; } = placement;

        public float Left { get; set; } = left;
    }
}
