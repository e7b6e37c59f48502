/*
 * Tests the daily sign-in rules kept in a preference store, and the reward each sign-in pays. The
 * store holds the last signed-in date and a running count. HandleTodaySignIn returns the new
 * count, or 0 when nothing is to be paid, and PayReward turns such a count into coins, cards,
 * scrolls or a weapon. The tests pass the date in, so nothing here depends on the real clock.
 * xUnit builds a new instance for each test, so the data field gives each one its own directory.
 */
using System.Globalization;
using Corvenna.Engine;
using Corvenna.Game.Tests.Frame;

namespace Corvenna.Game.Tests.UI;

/// <summary>The sign-in record in a preference file of its own.</summary>
public sealed class SignInDataManagerTests : IDisposable
{
    private static readonly DateOnly Day1 = new(2026, 3, 1);

    private readonly TempDirectory data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The numbers in days are offsets from Day1. Offset 0 given twice pays 1 and then 0, and the
    /// jump from 1 to 4 pays 3, so a gap neither resets nor skips the count. Offset 10 brings the
    /// seventh sign-in, after which 11 and 40 pay 0.
    /// </summary>
    [Fact]
    public void Sign_ins_count_one_per_calendar_day_through_gaps_and_stop_after_the_seventh()
    {
        var store = Store();
        int[] days = [0, 0, 1, 4, 4, 5, 6, 9, 10, 11, 40];
        int[] expected = [1, 0, 2, 3, 0, 4, 5, 6, 7, 0, 0];

        // Select is lazy and each call changes the store, so ToArray makes the calls once and in
        // order before the count is read below.
        var paid = days.Select(d => SignInDataManager.HandleTodaySignIn(store, Day1.AddDays(d))).ToArray();

        Assert.Equal(expected, paid);
        Assert.Equal(7, SignInDataManager.GetSignInCount(store));
        Assert.False(SignInDataManager.CanOpenSignInForm(store, Day1.AddDays(41)));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("not a date", false)]
    [InlineData("2026/03/01", false)]
    [InlineData("2026-03-01", true)]
    [InlineData("2026-02-28", false)]
    public void Only_the_stored_form_of_today_counts_as_signed_in(string? stored, bool signedIn)
    {
        var store = Store();
        if (stored is not null)
        {
            store.SetString(SignInDataManager.LastSignInDateKey, stored);
        }

        Assert.Equal(signedIn, SignInDataManager.IsTodaySignedIn(store, Day1));
        Assert.Equal(!signedIn, SignInDataManager.CanOpenSignInForm(store, Day1));
    }

    [Fact]
    public void The_date_is_written_and_read_in_the_invariant_form_whatever_the_culture()
    {
        var store = Store();
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // Both cultures default to a calendar other than the Gregorian one. A date formatted
            // by the current culture under th-TH would carry the year 2569 instead of 2026.
            CultureInfo.CurrentCulture = new CultureInfo("th-TH");
            Assert.Equal(1, SignInDataManager.HandleTodaySignIn(store, Day1));
            CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
            Assert.True(SignInDataManager.IsTodaySignedIn(store, Day1));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }

        Assert.Equal("2026-03-01", store.GetString(SignInDataManager.LastSignInDateKey));
    }

    [Fact]
    public void A_sign_in_is_in_the_file_before_it_is_paid_and_one_the_file_cannot_take_is_not_paid()
    {
        var store = Store();
        Assert.Equal(1, SignInDataManager.HandleTodaySignIn(store, Day1));

        // A second store on the same path can only know what the first one wrote to the file.
        var reread = Store();
        Assert.Equal(1, SignInDataManager.GetSignInCount(reread));
        Assert.True(SignInDataManager.IsTodaySignedIn(reread, Day1));

        // A directory where the file should be: no write can succeed.
        var blocked = new KeyValueStore(data.Path, "Preferences");
        // After the failed write the store must hold neither count nor date in memory, or the day
        // would be used up without a reward.
        Assert.Equal(0, SignInDataManager.HandleTodaySignIn(blocked, Day1));
        Assert.Equal(0, SignInDataManager.GetSignInCount(blocked));
        Assert.False(blocked.HasKey(SignInDataManager.LastSignInDateKey));
    }

    public static TheoryData<int, int, int, int, bool> Rewards => new()
    {
        // count, coins, cards, scrolls, weapon 20 owned afterwards
        { 1, 0, 5, 0, false },
        { 2, 2500, 0, 0, false },
        { 3, 0, 0, 2, false },
        { 4, 5000, 0, 0, false },
        { 5, 0, 10, 0, false },
        { 6, 10000, 0, 0, false },
        { 7, 0, 0, 0, true },
        { 0, 0, 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void Each_sign_in_pays_its_reward(int count, int coins, int cards, int scrolls, bool weapon)
    {
        var archive = NewArchive();

        // False means no substitute was paid, which also covers count 7 when the weapon is newly
        // unlocked.
        Assert.False(SignInForm.PayReward(archive, count));

        Assert.Equal(ArchiveData.DefaultCoin + coins, archive.coin);
        Assert.Equal(cards, archive.resurrectionCardCount);
        Assert.Equal(scrolls, archive.upgradeScrollCount);
        Assert.Equal(weapon, archive.unlockedWeaponIds.Contains(SignInForm.RewardWeaponId));
    }

    [Fact]
    public void The_seventh_sign_in_with_the_weapon_owned_pays_coins_cards_and_a_scroll_instead()
    {
        var archive = NewArchive();
        archive.UnlockWeapon(SignInForm.RewardWeaponId);

        Assert.True(SignInForm.PayReward(archive, 7));

        Assert.Equal(ArchiveData.DefaultCoin + 10000, archive.coin);
        Assert.Equal(5, archive.resurrectionCardCount);
        Assert.Equal(1, archive.upgradeScrollCount);
    }

    private static ArchiveData NewArchive()
    {
        var archive = new ArchiveData();
        archive.Init();
        return archive;
    }

    private KeyValueStore Store() => new(data.File("Preferences.json"), "Preferences");
}
