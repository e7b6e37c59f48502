/*
 * Plays the coin gift screen from the menu through claim, countdown, quit and restart. Open boots
 * a game with a scripted ad network and the test's clock, then Reopen clicks through to the form.
 * Claim scripts a rewarded ad and delivers its events, and Advance lets the cooldown run. The data
 * folder and the clock outlive a boot, so quitting the host and calling Open again acts as a
 * restart of the same player's game.
 */
using Corvenna.Game.Tests.Frame;
using Corvenna.Game.Tests.Integration;
using Corvenna.Game.Tests.Services;

namespace Corvenna.Game.Tests.UI;

/// <summary>The coin gifts in the booted game, with a scripted ad network and a clock the test moves.</summary>
public sealed class AdAwardFormTests : IDisposable
{
    private readonly TempDirectory data = new();
    private readonly SettableClock clock = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
    private ScriptedAdSdk sdk = null!;
    private GameBoot boot = null!;

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_gift_never_claimed_shows_its_coins_and_the_claim_button()
    {
        var form = Open();
        var gift = form.AdAwardItems[0];

        Assert.Equal("x100", gift.CoinText!.Value);
        Assert.True(gift.ReceiveBtn!.GameObject.ActiveSelf);
        Assert.False(gift.CooldownText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_claim_pays_after_the_ad_then_counts_down_each_second_and_frees_the_gift_at_zero()
    {
        var form = Open();
        var gift = form.AdAwardItems[0];

        Claim(form, gift);

        // The gift pays the 100 coins it advertises, and its one-minute cooldown starts at the
        // claim.
        Assert.Equal(ArchiveData.DefaultCoin + 100, GameEntry.Archive.ArchiveData.coin);
        Assert.Equal("00:01:00", gift.CooldownText!.Value);
        Assert.False(gift.ReceiveBtn!.GameObject.ActiveSelf);
        Assert.True(gift.TimerId > 0);
        Advance(1);
        Assert.Equal("00:00:59", gift.CooldownText.Value);

        Advance(59);
        Assert.True(gift.ReceiveBtn.GameObject.ActiveSelf);
        Assert.False(gift.CooldownText.GameObject.ActiveSelf);
        // A timer id of 0 means that no countdown is running; it was above 0 while the gift was
        // cooling down.
        Assert.Equal(0, gift.TimerId);
    }

    [Fact]
    public void The_time_the_game_was_closed_does_not_count_and_is_taken_out_once()
    {
        var form = Open();
        Claim(form, form.AdAwardItems[0]);
        Advance(20);
        boot.Host.Quit();

        // 20 of the 60 seconds passed before the quit, so 40 must be left however long the game
        // stays closed.
        clock.Now = clock.Now.AddHours(1);
        var again = Open();
        Assert.Equal("00:00:40", again.AdAwardItems[0].CooldownText!.Value);
        Pointer.Click(boot.Host, again, "CloseBtn");
        boot.Host.RunFor(0.5);
        Advance(5);

        var third = Reopen();
        // Only the 5 seconds played since are gone. Taking the closed hour out a second time on
        // reopening would give a wrong rest.
        Assert.Equal("00:00:35", third.AdAwardItems[0].CooldownText!.Value);
    }

    [Fact]
    public void A_clock_set_back_neither_frees_a_gift_early_nor_holds_it_past_one_cooldown()
    {
        var form = Open();
        var gift = form.AdAwardItems[0];
        Claim(form, gift);
        Advance(10);
        boot.Host.Quit();

        // Restarted at a time before the quit: the negative gap is not taken off the cooldown.
        clock.Now = clock.Now.AddSeconds(-30);
        var again = Open();
        // The clock now stands 20 seconds before the claim, which would leave 80 seconds; the
        // display is held to one cooldown of 60.
        Assert.Equal("00:01:00", again.AdAwardItems[0].CooldownText!.Value);

        // Set back a day while the countdown runs: at most one cooldown is left.
        clock.Now = clock.Now.AddDays(-1);
        Advance(1);
        Assert.Equal("00:01:00", again.AdAwardItems[0].CooldownText!.Value);
        // The countdown must go on from the cap. If it were only cut to 60 on display, it would
        // stand at 00:01:00 until the clock had caught up the lost day.
        Advance(1);
        Assert.Equal("00:00:59", again.AdAwardItems[0].CooldownText!.Value);
    }

    [Fact]
    public void A_countdown_of_more_than_a_day_shows_the_hours_within_the_day()
    {
        var form = Open();
        var gift = form.AdAwardItems[0];
        gift.CooldownSeconds = 2 * 86400;
        // Claimed an hour ago with a two-day cooldown, so 172800 - 3600 = 169200 seconds are left,
        // or 1 day and 23 hours. The display drops the day and shows 23:00:00.
        GamePreferences.Of(boot.Host.World).SetInt(gift.Key, ScreenClock.UnixSeconds(clock) - 3600);

        // Setup has to run again, as the form was opened before the cooldown and the claim time
        // were changed.
        gift.Setup();

        Assert.Equal("23:00:00", gift.CooldownText!.Value);
    }

    [Fact]
    public void A_failed_ad_shows_the_error_and_pays_and_stores_nothing()
    {
        var form = Open();
        var gift = form.AdAwardItems[1];

        // The scripted network's ads are not ready unless a test says so, so this click can play
        // none.
        Pointer.Click(boot.Host, gift, "ReceiveBtn");
        boot.Host.Step(2);

        Assert.Equal("The ad could not be played. Please try again later.", ((FlashTextForm)GameBoot.OpenForm(UIFormId.FlashTextForm)!).Label!.Value);
        Assert.Equal(ArchiveData.DefaultCoin, GameEntry.Archive.ArchiveData.coin);
        Assert.False(GamePreferences.Of(boot.Host.World).HasKey(gift.Key));
    }

    [Fact]
    public void Closing_gifts_without_a_countdown_leaves_other_timers_running()
    {
        var form = Open();
        var fired = 0;
        // A timer that has nothing to do with the gifts; closing the form must not cancel it along
        // with their own.
        GameEntry.Timer.AddOnceTimer(500, () => fired++);

        Pointer.Click(boot.Host, form, "CloseBtn");
        boot.Host.RunFor(1.0);

        Assert.Null(GameBoot.OpenForm(UIFormId.AdAwardForm));
        Assert.Equal(1, fired);
    }

    private AdAwardForm Open()
    {
        sdk = new ScriptedAdSdk(true);
        boot = new GameBoot(data.Path, b => b.AdSdk = sdk);
        // Set before RunToMenu, so that the game's start already runs on the test's clock.
        boot.Framework.LaunchObject.GetComponent<GameEntry>()!.TimeProvider = clock;
        boot.RunToMenu();
        // The network's answer to the start waits until it is delivered; only then can the
        // rewarded placement be registered, which the next line waits for.
        sdk.Deliver();
        Assert.True(boot.Host.RunUntil(() => sdk.Rewarded.Placements.Count == 1, 10));
        return Reopen();
    }

    private AdAwardForm Reopen()
    {
        Pointer.Click(boot.Host, boot.RunToMenu(), "CoinsBtn");
        Assert.True(boot.Host.RunUntil(() => GameBoot.OpenForm(UIFormId.AdAwardForm) is not null, 30));
        boot.Host.Step(2);
        return (AdAwardForm)GameBoot.OpenForm(UIFormId.AdAwardForm)!;
    }

    private void Claim(AdAwardForm form, AdAwardItem gift)
    {
        sdk.Rewarded.Ready = true;
        sdk.Rewarded.Script(AdStep.VideoStarted, AdStep.RewardGranted, AdStep.Closed);
        Pointer.Click(boot.Host, gift, "ReceiveBtn");
        // The click only queues the ad's events. Delivering them here plays start, reward and
        // close in order, with no host time passing in between.
        sdk.Deliver();
        Assert.Same(form, GameBoot.OpenForm(UIFormId.AdAwardForm));
    }

    /// <summary>Moves the wall clock and the host's real time on together, a second at a time.</summary>
    private void Advance(int seconds)
    {
        for (var i = 0; i < seconds; i++)
        {
            // The wall clock moves first, so a countdown tick during the host's second reads the
            // new time.
            clock.Now = clock.Now.AddSeconds(1);
            boot.Host.RunFor(1.0);
        }
    }
}
