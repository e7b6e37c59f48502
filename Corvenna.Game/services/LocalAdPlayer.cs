using System.Globalization;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The desktop's own advertising network: no ad network is reachable from a desktop build, so
/// ads are a full-window card of the game's own drawing with a countdown on real time. A rewarded
/// video grants its reward when the countdown ends and closing it early grants nothing; an
/// interstitial can be closed after a short delay. Readiness and failures follow
/// <see cref="LocalAdSettings"/>. Every callback and event is delivered on the main thread in a
/// later frame than the call that caused it.
/// </summary>
public sealed class LocalAdPlayer : Behaviour, IAdSdk
{
    private readonly List<Action> pending = [];
    private readonly List<Action> delivering = [];
    private LocalAdManager? rewarded;
    private LocalAdManager? interstitial;
    private LocalAdCard? card;
    private int initAttempts;
    private LocalAdManager? playing;
    private string playingPlacement = string.Empty;
    private LocalAdSettings playSettings = LocalAdSettings.Default;
    private float elapsed;
    private bool rewardGranted;
    private int shownSeconds = -1;

    public IAdManager RewardedVideo => Rewarded;

    public IAdManager Interstitial => InterstitialManager;

    /// <summary>True while an ad card is on screen.</summary>
    public bool IsPlaying => playing is not null;

    /// <summary>The card's root object, for screenshots and tests; null before the player is created.</summary>
    public GameObject? CardRoot => card?.Root;

    internal LocalAdSettings Settings => LocalAdSettings.From(World.GetSystem<FrameworkRegistry>()?.GetComponent<SettingComponent>());

    private LocalAdManager Rewarded => rewarded ??= new LocalAdManager(this, rewarded: true);

    private LocalAdManager InterstitialManager => interstitial ??= new LocalAdManager(this, rewarded: false);

    /// <summary>Makes the player and its hidden card in the launch scene of <paramref name="world"/>, so they outlive scene changes.</summary>
    public static LocalAdPlayer Create(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var previous = world.ActiveScene;
        world.ActiveScene = world.LaunchScene;
        var root = world.CreateObject("Local Ad Player");
        world.ActiveScene = previous;
        var player = root.AddComponent<LocalAdPlayer>();
        player.card = LocalAdCard.Build(world, root.Transform);
        player.card.Close.OnClick.AddListener(_ => player.OnCloseClicked());
        player.card.Body.OnClick.AddListener(_ => player.OnBodyClicked());
        return player;
    }

    public void Initialize(string appId, string appKey, IAdInitListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var attempt = ++initAttempts;
        var failures = Settings.InitFailures;
        Post(() =>
        {
            if (attempt <= failures)
            {
                listener.InitFail($"Start attempt {attempt.ToString(CultureInfo.InvariantCulture)} failed as the ad settings ask.");
            }
            else if (string.IsNullOrWhiteSpace(appId) || !IsApplicationKey(appKey))
            {
                listener.InitFail($"The ad account is not valid: the application id must be set and the key must be 32 hexadecimal digits (setting '{AdAccount.AppKeyKey}').");
            }
            else
            {
                listener.InitSuccess();
            }
        });
    }

    /// <summary>Queues <paramref name="action"/> for the next frame's delivery.</summary>
    internal void Post(Action action) => pending.Add(action);

    /// <summary>Puts the card of <paramref name="placement"/> on screen; a second ad while one plays fails to show.</summary>
    internal void Play(LocalAdManager manager, string placement)
    {
        if (playing is not null || card is null)
        {
            manager.RaisePlaybackFailed(placement);
            return;
        }

        playing = manager;
        playingPlacement = placement;
        playSettings = Settings;
        elapsed = 0f;
        rewardGranted = false;
        shownSeconds = -1;
        card.Root.SetActive(true);
        UpdateCard();
        manager.RaiseShown(placement);
        if (manager.IsRewarded)
        {
            manager.RaiseVideoStarted(placement);
        }
    }

    protected override void OnUpdate()
    {
        Deliver();
        var seconds = Clock.UnscaledDeltaTime;
        rewarded?.Tick(seconds);
        interstitial?.Tick(seconds);
        if (playing is not null)
        {
            AdvancePlayback(seconds);
        }
    }

    private static bool IsApplicationKey(string key)
    {
        if (key is not { Length: 32 })
        {
            return false;
        }

        foreach (var c in key)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }

        return true;
    }

    private void Deliver()
    {
        if (pending.Count == 0)
        {
            return;
        }

        // Only what was queued before this frame: what the handlers queue now waits for the next.
        delivering.AddRange(pending);
        pending.Clear();
        foreach (var action in delivering)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e, "ad event handler");
            }
        }

        delivering.Clear();
    }

    private void AdvancePlayback(float seconds)
    {
        var manager = playing!;
        elapsed += seconds;
        if (playSettings.PlaybackFails && elapsed >= LocalAdSettings.PlaybackFailureSeconds)
        {
            manager.RaisePlaybackFailed(playingPlacement);
            manager.RaiseClosed(playingPlacement);
            Stop();
            return;
        }

        if (manager.IsRewarded && !rewardGranted && elapsed >= playSettings.RewardedSeconds)
        {
            rewardGranted = true;
            manager.RaiseVideoEnded(playingPlacement);
            manager.RaiseRewardGranted(playingPlacement);
        }

        UpdateCard();
    }

    private void UpdateCard()
    {
        if (card is null || playing is null)
        {
            return;
        }

        var length = playing.IsRewarded ? playSettings.RewardedSeconds : playSettings.InterstitialCloseDelay;
        var left = MathF.Max(0f, length - elapsed);
        card.Ring.FillAmount = length > 0f ? left / length : 0f;
        card.Close.GameObject.SetActive(playing.IsRewarded || left <= 0f);
        var whole = (int)MathF.Ceiling(left);
        if (whole == shownSeconds)
        {
            return;
        }

        shownSeconds = whole;
        card.Seconds.Value = whole > 0 ? whole.ToString(CultureInfo.InvariantCulture) : string.Empty;
        var key = playing.IsRewarded
            ? whole > 0 ? LocalAdCard.RewardInKey : LocalAdCard.RewardedKey
            : whole > 0 ? LocalAdCard.CloseInKey : LocalAdCard.CanCloseKey;
        var text = World.GetSystem<FrameworkRegistry>()?.GetComponent<DataTableComponent>()?.GetLocalizationString(key) ?? key;
        card.Status.Value = string.Format(CultureInfo.InvariantCulture, text, whole);
    }

    private void OnCloseClicked()
    {
        if (playing is not { } manager)
        {
            return;
        }

        manager.RaiseClosed(playingPlacement);
        Stop();
    }

    private void OnBodyClicked()
    {
        playing?.RaiseClicked(playingPlacement);
    }

    private void Stop()
    {
        playing = null;
        playingPlacement = string.Empty;
        card?.Root.SetActive(false);
    }
}
