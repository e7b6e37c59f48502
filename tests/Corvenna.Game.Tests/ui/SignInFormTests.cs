/*
 * Boots the whole game to the menu and checks when the sign-in form opens by itself, what it pays
 * and what survives a restart. Boot puts the settable clock in place, so a test chooses the
 * calendar day by moving clock.Now between boots. Boots within one test share a data directory,
 * which is how a later one finds the archive and preferences of an earlier one.
 */
using Corvenna.Game.Tests.Frame;
using Corvenna.Game.Tests.Integration;
using Corvenna.Game.Tests.Services;

namespace Corvenna.Game.Tests.UI;

/// <summary>The daily sign-in as the menu offers it, in the booted game with a clock the test sets.</summary>
public sealed class SignInFormTests : IDisposable
{
    private readonly TempDirectory data = new();
    private readonly SettableClock clock = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));

    public void Dispose() => data.Dispose();

    [Fact]
    public void The_first_visit_opens_the_sign_in_after_a_second_pays_five_cards_and_marks_day_one()
    {
        var boot = Boot();
        // 0.8 s is still inside the one-second delay, so the form must not be open yet.
        boot.Host.RunFor(0.8);
        Assert.Null(GameBoot.OpenForm(UIFormId.SignInForm));

        Assert.True(boot.Host.RunUntil(() => GameBoot.OpenForm(UIFormId.SignInForm) is not null, 60));
        var form = (SignInForm)GameBoot.OpenForm(UIFormId.SignInForm)!;
        boot.Host.Step(2);

        Assert.Equal(5, GameEntry.Archive.ArchiveData.resurrectionCardCount);
        // One sign-in marks the first of the seven items and leaves the other six unmarked.
        Assert.Equal([true, false, false, false, false, false, false], form.SignInItems.Select(i => i.SelectedGo!.ActiveSelf));
        Assert.Equal("Day 7", form.SignInItems[6].DayText!.Value);
        Assert.Equal("Signed in!", ((FlashTextForm)GameBoot.OpenForm(UIFormId.FlashTextForm)!).Label!.Value);
        Assert.Equal("5", boot.RunToMenu().ResurrectionCardText!.Value);

        Pointer.Click(boot.Host, form, "CloseBtn");
        boot.Host.RunFor(0.5);
        Assert.Null(GameBoot.OpenForm(UIFormId.SignInForm));
    }

    [Fact]
    public void A_restart_on_the_same_day_keeps_the_reward_and_does_not_offer_the_sign_in_again_but_the_next_day_does()
    {
        var first = Boot();
        Assert.True(first.Host.RunUntil(() => GameBoot.OpenForm(UIFormId.SignInForm) is not null, 120));
        first.Host.Quit();

        var again = Boot();
        again.Host.RunFor(2.0);
        Assert.Null(GameBoot.OpenForm(UIFormId.SignInForm));
        Assert.Equal(5, GameEntry.Archive.ArchiveData.resurrectionCardCount);

        // Two days are skipped, yet this is sign-in number 2 with its 2500 coins, because the
        // count goes by sign-ins made and not by days passed.
        clock.Now = clock.Now.AddDays(3);
        var later = Boot();
        Assert.True(later.Host.RunUntil(() => GameBoot.OpenForm(UIFormId.SignInForm) is not null, 120));
        Assert.Equal(ArchiveData.DefaultCoin + 2500, GameEntry.Archive.ArchiveData.coin);
        Assert.Equal(2, GamePreferences.Of(later.Host.World).GetInt(SignInDataManager.SignInCountKey));
    }

    [Fact]
    public void A_menu_closed_within_the_second_does_not_open_the_sign_in_later()
    {
        var boot = Boot();
        var menu = boot.RunToMenu();

        GameEntry.UI.CloseUIForm(menu);
        // Two seconds outlast the delay, so an opening still pending from the closed menu would
        // show here and raise the count.
        boot.Host.RunFor(2.0);

        Assert.Null(GameBoot.OpenForm(UIFormId.SignInForm));
        Assert.Equal(0, GamePreferences.Of(boot.Host.World).GetInt(SignInDataManager.SignInCountKey));
    }

    private GameBoot Boot()
    {
        var boot = new GameBoot(data.Path, b => b.OfferSignIn = true);
        // The clock must be replaced before RunToMenu, since the menu decides about the sign-in by
        // the current date.
        boot.Framework.LaunchObject.GetComponent<GameEntry>()!.TimeProvider = clock;
        boot.RunToMenu();
        return boot;
    }
}
