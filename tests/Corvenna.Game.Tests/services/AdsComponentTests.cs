/*
 * Runs the advertising service against a scripted network and records which callbacks fire. Boot
 * starts the game to its menu with the network's start still pending; Ready goes on until the
 * start has succeeded and both placements are registered. Tests then set scripts, call ShowAd, and
 * call Deliver to let the network's pending answers arrive. Success and Failure write to one list,
 * so its contents show both which callback ran and how often.
 */
using Corvenna.Game.Tests.Frame;
using Corvenna.Game.Tests.Integration;

namespace Corvenna.Game.Tests.Services;

/// <summary>The advertising service over a scripted network, in the booted game (so the error text is the localized one and the menu's music plays).</summary>
public sealed class AdsComponentTests : IDisposable
{
    private const string Error = "The ad could not be played. Please try again later.";

    private readonly TempDirectory data = new();
    /// <summary>
    /// Filled by the callbacks in the order they run; an empty list means that neither was called.
    /// </summary>
    private readonly List<string> outcomes = [];

    public void Dispose() => data.Dispose();

    [Fact]
    public void Show_before_the_network_is_ready_fails_at_once_and_leaves_the_start_under_way()
    {
        // Nothing is delivered in this test, so the start made during boot stays unanswered.
        var sdk = new ScriptedAdSdk();
        var (boot, ads) = Boot(sdk);
        Assert.False(ads.IsInitialized);

        ads.ShowAd(Success, Failure);

        Assert.Equal([$"failure {Error}"], outcomes);
        // Still the single start from boot: ShowAd must not begin another while one is under way.
        Assert.Equal(1, sdk.Starts);
        Assert.False(ads.IsInitialized);
        Assert.Equal($"Initialize {AdAccount.Desktop.AppId} {AdAccount.Desktop.AppKey}", sdk.Calls[0]);
        boot.Host.Step();
    }

    [Fact]
    public void Six_failed_starts_give_up_and_the_next_show_starts_a_new_series_and_still_fails()
    {
        // One answer per start: seven failures, then a success. The first six use up the boot's
        // series, and the last two belong to the series that ShowAd begins.
        var sdk = new ScriptedAdSdk(false, false, false, false, false, false, false, true);
        var (_, ads) = Boot(sdk);

        sdk.Deliver();
        Assert.Equal(6, sdk.Starts);
        // The flag has three states: false while a start is under way, true once it has succeeded,
        // and null when the service has given up and may start again.
        Assert.Null(ads.IsInitialized);
        Assert.Equal(0, ads.InitializeRetryCount);

        ads.ShowAd(Success, Failure);
        Assert.Equal(7, sdk.Starts);
        // The show that triggers the new start fails at once and is not kept waiting for its
        // result.
        Assert.Equal([$"failure {Error}"], outcomes);

        // The seventh start fails and is retried, and the eighth succeeds, which also sets the
        // retry count back to zero.
        sdk.Deliver();
        Assert.Equal(8, sdk.Starts);
        Assert.True(ads.IsInitialized);
        Assert.Equal(0, ads.InitializeRetryCount);
    }

    /// <summary>
    /// The columns are rewarded ready, its steps, interstitial ready, its steps, and the expected
    /// callbacks.
    /// </summary>
    public static TheoryData<bool, AdStep[], bool, AdStep[], string[]> Matrix => new()
    {
        // Rewarded not ready, interstitial ready: the interstitial's close is the success.
        { false, [], true, [AdStep.Shown, AdStep.Closed], ["success"] },
        // Both not ready: one failure with the localized text.
        { false, [], false, [], [$"failure {Error}"] },
        // Reward granted, then closed: success once.
        { true, [AdStep.VideoStarted, AdStep.RewardGranted, AdStep.VideoEnded, AdStep.Closed], false, [], ["success"] },
        // Closed early: nothing at all.
        { true, [AdStep.VideoStarted, AdStep.Closed], true, [AdStep.Shown, AdStep.Closed], [] },
        // Playback failed: one interstitial, whose close is the success.
        { true, [AdStep.VideoStarted, AdStep.PlaybackFailed], true, [AdStep.Shown, AdStep.Closed], ["success"] },
        // Playback failed and no interstitial: the failure.
        { true, [AdStep.PlaybackFailed], false, [], [$"failure {Error}"] },
        // The interstitial fails to show: the failure.
        { false, [], true, [AdStep.ShowFailed], [$"failure {Error}"] },
    };

    [Theory]
    [MemberData(nameof(Matrix))]
    public void Show_plays_a_rewarded_video_and_falls_back_to_one_interstitial(bool rewardedReady, AdStep[] rewarded, bool interstitialReady,
        AdStep[] interstitial, string[] expected)
    {
        var sdk = new ScriptedAdSdk(true);
        var (_, ads) = Ready(sdk);
        sdk.Rewarded.Ready = rewardedReady;
        sdk.Rewarded.Script(rewarded);
        sdk.Interstitials.Ready = interstitialReady;
        sdk.Interstitials.Script(interstitial);

        ads.ShowAd(Success, Failure);
        sdk.Deliver();

        Assert.Equal(expected, outcomes);
        Assert.Equal(rewardedReady ? 1 : 0, sdk.Calls.FindAll(c => c == "Rewarded.ShowAd rewarded-desktop").Count);
        // An interstitial is due when no rewarded video could be played or when playback failed. A
        // video closed early does not count, so the fourth row expects no interstitial call
        // although one is ready.
        var interstitialShown = !rewardedReady || Array.IndexOf(rewarded, AdStep.PlaybackFailed) >= 0;
        Assert.Equal(interstitialShown && interstitialReady ? 1 : 0, sdk.Calls.FindAll(c => c == "Interstitial.ShowAd interstitial-desktop").Count);
    }

    [Fact]
    public void The_music_pauses_while_a_video_plays_and_goes_on_when_it_closes()
    {
        var sdk = new ScriptedAdSdk(true);
        var (boot, ads) = Ready(sdk);
        // Fails here if no music has been started, and otherwise gives a plain int for the lookups
        // below.
        var music = Assert.IsType<int>(SoundExtension.MusicSerialId);
        Assert.True(boot.Host.RunUntil(() => GameEntry.Sound.Find(music) is not null, 120));
        var source = ((Engine.Component)GameEntry.Sound.Find(music)!.Helper).GameObject.GetComponent<Engine.Audio.AudioSource>()!;
        Assert.True(source.IsPlaying);
        sdk.Rewarded.Ready = true;
        // The script stops after the start, so the video counts as still playing when the music is
        // checked.
        sdk.Rewarded.Script(AdStep.VideoStarted);

        ads.ShowAd(Success, Failure);
        sdk.Deliver();
        Assert.False(source.IsPlaying);

        // This second show runs through to its close. Its success is the only outcome, because the
        // first one never reported any.
        sdk.Rewarded.Script(AdStep.VideoStarted, AdStep.RewardGranted, AdStep.Closed);
        ads.ShowAd(Success, Failure);
        sdk.Deliver();
        Assert.True(source.IsPlaying);
        Assert.Equal(["success"], outcomes);
    }

    [Fact]
    public void A_second_show_while_one_plays_replaces_the_callbacks_of_the_first()
    {
        var sdk = new ScriptedAdSdk(true);
        var (_, ads) = Ready(sdk);
        sdk.Rewarded.Ready = true;
        // Two scripts for two shows: the first leaves its video open, and the second grants the
        // reward and closes.
        sdk.Rewarded.Script(AdStep.VideoStarted);
        sdk.Rewarded.Script(AdStep.RewardGranted, AdStep.Closed);

        ads.ShowAd(() => outcomes.Add("first"), Failure);
        ads.ShowAd(() => outcomes.Add("second"), Failure);
        // Delivered only after both calls, so the reward arrives when the second pair of callbacks
        // is already in place.
        sdk.Deliver();

        Assert.Equal(["second"], outcomes);
    }

    private void Success() => outcomes.Add("success");

    private void Failure(string message) => outcomes.Add($"failure {message}");

    /// <summary>
    /// The scripted network must be set while the boot is being configured, because the service
    /// starts it on the way to the menu. The service is then read from GameEntry, which belongs to
    /// the game booted last.
    /// </summary>
    private (GameBoot Boot, AdsComponent Ads) Boot(ScriptedAdSdk sdk)
    {
        var boot = new GameBoot(data.Path, b => b.AdSdk = sdk);
        boot.RunToMenu();
        return (boot, GameEntry.Ads);
    }

    /// <summary>Boots, delivers the start and steps until both placements are registered.</summary>
    private (GameBoot Boot, AdsComponent Ads) Ready(ScriptedAdSdk sdk)
    {
        var (boot, ads) = Boot(sdk);
        sdk.Deliver();
        Assert.True(ads.IsInitialized);
        // Registration takes some frames after the start succeeds, and an ad shown before it would
        // have no placement to play.
        Assert.True(boot.Host.RunUntil(() => sdk.Rewarded.Placements.Count == 1 && sdk.Interstitials.Placements.Count == 1, 10));
        // Clears whatever the registrations left pending, so a test's own Deliver brings only what
        // its ShowAd caused.
        sdk.Deliver();
        return (boot, ads);
    }
}
