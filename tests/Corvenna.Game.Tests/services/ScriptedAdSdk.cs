namespace Corvenna.Game.Tests.Services;

/// <summary>What a scripted ad placement does after a show request.</summary>
public enum AdStep
{
    Shown,
    ShowFailed,
    VideoStarted,
    VideoEnded,
    PlaybackFailed,
    Clicked,
    RewardGranted,
    Closed,
}

/// <summary>
/// An advertising network that plays the outcomes a test gives it and logs every call. Its
/// answers wait until <see cref="Deliver"/>, as a real network's arrive on a later frame.
/// </summary>
internal sealed class ScriptedAdSdk : IAdSdk
{
    private readonly Queue<bool> starts;
    private readonly List<Action> pending = [];

    /// <param name="starts">The outcome of each start attempt in order; attempts beyond them never answer.</param>
    public ScriptedAdSdk(params bool[] starts)
    {
        this.starts = new Queue<bool>(starts);
        Rewarded = new ScriptedAdManager("Rewarded", this);
        Interstitials = new ScriptedAdManager("Interstitial", this);
    }

    public List<string> Calls { get; } = [];

    public ScriptedAdManager Rewarded { get; }

    public ScriptedAdManager Interstitials { get; }

    public IAdManager RewardedVideo => Rewarded;

    public IAdManager Interstitial => Interstitials;

    public int Starts => Calls.FindAll(c => c.StartsWith("Initialize", StringComparison.Ordinal)).Count;

    public void Initialize(string appId, string appKey, IAdInitListener listener)
    {
        Calls.Add($"Initialize {appId} {appKey}");
        if (starts.TryDequeue(out var succeeds))
        {
            pending.Add(succeeds ? listener.InitSuccess : () => listener.InitFail("scripted failure"));
        }
    }

    public void Post(Action action) => pending.Add(action);

    /// <summary>Delivers every answer queued so far, and those the answers queue in turn.</summary>
    public void Deliver()
    {
        while (pending.Count > 0)
        {
            var batch = pending.ToArray();
            pending.Clear();
            foreach (var action in batch)
            {
                action();
            }
        }
    }
}

/// <summary>One scripted ad kind: readiness per test, and the steps each show request plays.</summary>
internal sealed class ScriptedAdManager(string kind, ScriptedAdSdk sdk) : IAdManager
{
    private readonly Queue<AdStep[]> shows = new();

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

    public bool Ready { get; set; }

    public List<string> Placements { get; } = [];

    /// <summary>Queues the steps of the next show request.</summary>
    public void Script(params AdStep[] steps) => shows.Enqueue(steps);

    public void AddAutoLoadPlacement(string placementId)
    {
        sdk.Calls.Add($"{kind}.AddAutoLoadPlacement {placementId}");
        Placements.Add(placementId);
        sdk.Post(() =>
        {
            if (Ready)
            {
                AdLoaded?.Invoke(placementId);
            }
            else
            {
                AdLoadFailed?.Invoke(placementId, "no fill");
            }
        });
    }

    public bool IsReady(string placementId)
    {
        sdk.Calls.Add($"{kind}.IsReady {placementId}");
        return Ready && Placements.Contains(placementId);
    }

    public void ShowAd(string placementId)
    {
        sdk.Calls.Add($"{kind}.ShowAd {placementId}");
        var steps = shows.TryDequeue(out var script) ? script : [];
        foreach (var step in steps)
        {
            sdk.Post(() => Raise(step, placementId));
        }
    }

    private void Raise(AdStep step, string placement)
    {
        switch (step)
        {
            case AdStep.Shown:
                AdShown?.Invoke(placement);
                break;
            case AdStep.ShowFailed:
                AdShowFailed?.Invoke(placement, "scripted show failure");
                break;
            case AdStep.VideoStarted:
                VideoStarted?.Invoke(placement);
                break;
            case AdStep.VideoEnded:
                VideoEnded?.Invoke(placement);
                break;
            case AdStep.PlaybackFailed:
                VideoPlaybackFailed?.Invoke(placement, "scripted playback failure");
                break;
            case AdStep.Clicked:
                AdClicked?.Invoke(placement);
                break;
            case AdStep.RewardGranted:
                RewardGranted?.Invoke(placement);
                break;
            case AdStep.Closed:
                AdClosed?.Invoke(placement);
                break;
        }
    }
}
