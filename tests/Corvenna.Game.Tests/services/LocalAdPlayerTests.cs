/*
 * Boots the real game on a temporary data folder and checks what the ad service reports to its
 * success and failure callbacks. Start writes the settings file, boots to the menu and returns the
 * player; a test then calls GameEntry.Ads.ShowAd, runs the host forward and, where needed, clicks
 * the card's close button. Both callbacks append to one list, so comparing the whole list catches
 * a repeated report as well as a missing one.
 */
using Corvenna.Framework;
using Corvenna.Game.Tests.Frame;
using Corvenna.Game.Tests.Integration;

namespace Corvenna.Game.Tests.Services;

/// <summary>The desktop's own ad player in the booted game, driven by its settings and clicked through the pointer.</summary>
public sealed class LocalAdPlayerTests : IDisposable
{
    private readonly TempDirectory data = new();
    private readonly List<string> outcomes = [];
    private GameBoot? boot;

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_rewarded_video_watched_to_its_end_succeeds_once_when_closed()
    {
        var player = Start("{\"Ads.Local.RewardedSeconds\": 1.5}");

        GameEntry.Ads.ShowAd(Success, Failure);
        Assert.True(player.IsPlaying);
        Assert.True(player.CardRoot!.ActiveInHierarchy);
        // The 2.0 seconds outlast the 1.5-second video, yet nothing is reported: success comes
        // with the close, not with the end of the video.
        boot!.Host.RunFor(2.0);
        Assert.Empty(outcomes);

        Pointer.Click(boot.Host, player, LocalAdCard.CloseButtonName);
        boot.Host.Step(2);

        Assert.Equal(["success"], outcomes);
        Assert.False(player.CardRoot.ActiveInHierarchy);
    }

    [Fact]
    public void Closing_a_rewarded_video_early_grants_nothing_and_the_countdown_runs_while_the_game_is_paused()
    {
        var player = Start("{\"Ads.Local.RewardedSeconds\": 3}");
        GameEntry.Base.PauseGame();

        GameEntry.Ads.ShowAd(Success, Failure);
        boot!.Host.RunFor(1.2);
        var seconds = player.CardRoot!.GetComponentsInChildren<Engine.UI.Text>().Find(t => t.Name == "Seconds")!;
        // 3 seconds less the 1.2 already run leaves 1.8, shown rounded up as 2. A countdown held
        // by the pause would still show 3.
        Assert.Equal("2", seconds.Value);
        Pointer.Click(boot.Host, player, LocalAdCard.CloseButtonName);
        boot.Host.RunFor(4.0);

        Assert.Empty(outcomes);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_its_delay_and_its_close_is_the_success()
    {
        // With the rewarded video not ready, ShowAd has to play the interstitial instead.
        var player = Start("{\"Ads.Local.RewardedReady\": false, \"Ads.Local.InterstitialCloseDelay\": 1}");

        GameEntry.Ads.ShowAd(Success, Failure);
        Assert.True(player.IsPlaying);
        boot!.Host.Step();
        Assert.False(Pointer.Has(player, LocalAdCard.CloseButtonName));
        boot.Host.RunFor(1.2);
        Pointer.Click(boot.Host, player, LocalAdCard.CloseButtonName);
        boot.Host.Step(2);

        Assert.Equal(["success"], outcomes);
    }

    [Fact]
    public void A_failing_playback_falls_back_to_an_interstitial_that_fails_too_and_reports_the_error()
    {
        var player = Start("{\"Ads.Local.PlaybackFails\": true}");

        GameEntry.Ads.ShowAd(Success, Failure);
        boot!.Host.RunFor(1.5);
        Assert.True(player.IsPlaying, "the interstitial plays after the video failed");
        boot.Host.RunFor(1.5);

        // Two playbacks failed, but the caller hears of one failure only, after the second.
        Assert.Equal(["failure The ad could not be played. Please try again later."], outcomes);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Start_failures_from_the_settings_make_the_service_give_up_and_a_show_fails()
    {
        Start("{\"Ads.Local.InitFailures\": 6}", waitForReady: false);
        boot!.Host.Step(12);
        // Null marks a service that has given up starting. The show below fails at once, and
        // within three more steps the state is true.
        Assert.Null(GameEntry.Ads.IsInitialized);

        GameEntry.Ads.ShowAd(Success, Failure);
        Assert.Single(outcomes);
        boot.Host.Step(3);
        Assert.True(GameEntry.Ads.IsInitialized);
    }

    private LocalAdPlayer Start(string settings, bool waitForReady = true)
    {
        // The settings must be on disk before the boot, which is when the player gets them.
        File.WriteAllText(data.File(SettingComponent.FileName), settings);
        boot = new GameBoot(data.Path);
        boot.RunToMenu();
        var player = Assert.IsType<LocalAdPlayer>(GameEntry.Ads.Sdk);
        if (waitForReady)
        {
            Assert.True(boot.Host.RunUntil(() => player.RewardedVideo.IsReady("rewarded-desktop") || player.Interstitial.IsReady("interstitial-desktop"), 120));
            boot.Host.RunFor(1.0);
        }

        return player;
    }

    private void Success() => outcomes.Add("success");

    private void Failure(string message) => outcomes.Add($"failure {message}");
}
