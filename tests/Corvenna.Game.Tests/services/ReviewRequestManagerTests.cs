/*
 * Checks when the review prompt may open and what a store request leaves in the preferences,
 * without booting the game. Manager wires a ReviewRequestManager to a fake clock, a fake store and
 * a list that collects the confirm callback of each dialog instead of opening one. Tests move the
 * clock to cross the one-week limit, and invoke a collected callback or RequestStoreReview to play
 * the player's consent. Opening a second KeyValueStore on the same path reads back what really
 * reached the disk.
 */
using System.Globalization;
using Corvenna.Engine;
using Corvenna.Game.Tests.Frame;
using Microsoft.Extensions.Time.Testing;

namespace Corvenna.Game.Tests.Services;

public sealed class ReviewRequestManagerTests : IDisposable
{
    /// <summary>
    /// Fixed so that the literal dates in the test data keep their distance from it: 12/20/2026
    /// 10:00:00 is exactly seven days earlier, 12/21/2026 only six.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 12, 27, 10, 0, 0, TimeSpan.Zero);

    private readonly TempDirectory folder = new();
    private readonly FakeTimeProvider clock = new(Now);
    private readonly FakeStoreReview store = new(succeeds: true);
    private readonly List<Action<object?>> openedDialogs = [];

    public void Dispose() => folder.Dispose();

    private string PreferencesPath => folder.File("Preferences.json");

    /// <summary>
    /// Each call builds a new manager, but all of them share the test's clock, store and dialog
    /// list, so a test can go on steering them after the manager is made.
    /// </summary>
    private ReviewRequestManager Manager(PhonePlatform phone, KeyValueStore preferences) =>
        new(preferences, openedDialogs.Add, new FakeDevicePlatform(phone), store, clock);

    /// <summary>
    /// The week is inclusive, so 7.0 days is due and 6.9 is not; -1 puts the date a day ahead,
    /// which is not due either. No stored date at all is due, while stored text that is no date
    /// blocks the prompt. One failure is tolerated and two stop it, even when the date is old
    /// enough. The last two rows show that ShouldShowReviewRequest ignores the platform and only
    /// opening the dialog depends on it.
    /// </summary>
    [Theory]
    // platform, stored date (days before now, or a literal text), fail count, due, opens
    [InlineData(PhonePlatform.IPhone, null, 0, true, true)]
    [InlineData(PhonePlatform.IPhone, "6.9", 0, false, false)]
    [InlineData(PhonePlatform.IPhone, "7.0", 0, true, true)]
    [InlineData(PhonePlatform.IPhone, "30", 0, true, true)]
    [InlineData(PhonePlatform.IPhone, "-1", 0, false, false)]
    [InlineData(PhonePlatform.IPhone, "text:yesterday", 0, false, false)]
    [InlineData(PhonePlatform.IPhone, "text:", 0, false, false)]
    [InlineData(PhonePlatform.IPhone, "text:12/20/2026 10:00:00", 0, true, true)]
    [InlineData(PhonePlatform.IPhone, "text:12/21/2026 10:00:00", 0, false, false)]
    [InlineData(PhonePlatform.IPhone, null, 1, true, true)]
    [InlineData(PhonePlatform.IPhone, null, 2, false, false)]
    [InlineData(PhonePlatform.IPhone, "8", 5, false, false)]
    [InlineData(PhonePlatform.None, null, 0, true, false)]
    [InlineData(PhonePlatform.Android, "30", 0, true, false)]
    public void The_prompt_opens_on_the_iphone_platform_when_a_week_has_passed_and_the_store_has_not_kept_failing(
        PhonePlatform phone, string? stored, int failCount, bool due, bool opens)
    {
        var preferences = new KeyValueStore(PreferencesPath, "Preferences");
        if (stored is not null)
        {
            // Text after the prefix is stored as it stands, to test what the parser accepts; a
            // number is turned into a date that many days before Now, in the manager's own format.
            preferences.SetString(
                ReviewRequestManager.LastReviewDateKey,
                stored.StartsWith("text:", StringComparison.Ordinal)
                    ? stored["text:".Length..]
                    : ReviewRequestManager.FormatDate(Now.UtcDateTime.AddDays(-double.Parse(stored, CultureInfo.InvariantCulture))));
        }

        preferences.SetInt(ReviewRequestManager.ReviewRequestFailCountKey, failCount);
        var manager = Manager(phone, preferences);

        Assert.Equal(due, manager.ShouldShowReviewRequest());
        Assert.Equal(opens, manager.TryShowReviewRequestTipsDialog());
        Assert.Equal(opens ? 1 : 0, openedDialogs.Count);
    }

    /// <summary>
    /// Some of these cultures use a calendar other than the Gregorian one by default; Thai, for
    /// example, writes 2026 as 2569. A date formatted or parsed with the current culture would
    /// therefore shift or fail to read back.
    /// </summary>
    [Theory]
    [InlineData("th-TH", "en-US")]
    [InlineData("ar-SA", "de-DE")]
    [InlineData("de-DE", "ja-JP")]
    [InlineData("fa-IR", "th-TH")]
    public void The_consent_date_reads_back_as_the_same_moment_whatever_the_cultures(string writeCulture, string readCulture)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(writeCulture);
            Manager(PhonePlatform.IPhone, new KeyValueStore(PreferencesPath, "Preferences")).SaveReviewConsentDate();

            CultureInfo.CurrentCulture = new CultureInfo(readCulture);
            // A new store on the same path, so the text below comes from the file and shows that
            // SaveReviewConsentDate saved it.
            var preferences = new KeyValueStore(PreferencesPath, "Preferences");
            var text = preferences.GetString(ReviewRequestManager.LastReviewDateKey);
            Assert.Equal("2026-12-27T10:00:00.0000000Z", text);
            Assert.True(ReviewRequestManager.TryParseDate(text, out var moment));
            Assert.Equal(Now.UtcDateTime, moment);
            Assert.Equal(DateTimeKind.Utc, moment.Kind);

            var manager = Manager(PhonePlatform.IPhone, preferences);
            clock.SetUtcNow(Now.AddDays(6.99));
            Assert.False(manager.ShouldShowReviewRequest());
            clock.SetUtcNow(Now.AddDays(7));
            Assert.True(manager.ShouldShowReviewRequest());
        }
        finally
        {
            // The culture belongs to the running thread, so it is put back even when an assertion
            // fails; otherwise later tests could run under it.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Confirming_requests_the_review_records_the_consent_and_waits_a_week()
    {
        var manager = Manager(PhonePlatform.IPhone, new KeyValueStore(PreferencesPath, "Preferences"));
        Assert.True(manager.TryShowReviewRequestTipsDialog());

        // Stands in for the player pressing confirm: the collected callback is what the dialog
        // would have called.
        openedDialogs[0](null);

        Assert.Equal(1, store.Requests);
        var stored = new KeyValueStore(PreferencesPath, "Preferences");
        Assert.Equal(ReviewRequestManager.FormatDate(Now.UtcDateTime), stored.GetString(ReviewRequestManager.LastReviewDateKey));
        // The default of -1 tells a stored 0 apart from a missing key, so this proves that the
        // success wrote the count.
        Assert.Equal(0, stored.GetInt(ReviewRequestManager.ReviewRequestFailCountKey, -1));
        Assert.False(manager.TryShowReviewRequestTipsDialog());
        clock.SetUtcNow(Now.AddDays(7));
        Assert.True(manager.TryShowReviewRequestTipsDialog());
    }

    [Fact]
    public void Failed_store_requests_are_counted_and_stop_the_prompt_at_the_limit_until_one_succeeds()
    {
        store.Succeeds = false;
        var preferences = new KeyValueStore(PreferencesPath, "Preferences");
        var manager = Manager(PhonePlatform.IPhone, preferences);

        manager.RequestStoreReview(null);
        Assert.Equal(1, new KeyValueStore(PreferencesPath, "Preferences").GetInt(ReviewRequestManager.ReviewRequestFailCountKey));
        // One failure leaves the prompt due; the next one reaches the limit of two.
        Assert.True(manager.ShouldShowReviewRequest());
        manager.RequestStoreReview(null);

        Assert.Equal(2, new KeyValueStore(PreferencesPath, "Preferences").GetInt(ReviewRequestManager.ReviewRequestFailCountKey));
        // A failed request records no date, so it is the count alone that stops the prompt here.
        Assert.False(preferences.HasKey(ReviewRequestManager.LastReviewDateKey));
        Assert.False(manager.TryShowReviewRequestTipsDialog());

        store.Succeeds = true;
        // Called directly because the prompt no longer opens at the limit. One success sets the
        // count back to 0.
        manager.RequestStoreReview(null);
        Assert.Equal(0, preferences.GetInt(ReviewRequestManager.ReviewRequestFailCountKey));
    }

    [Theory]
    [InlineData(PhonePlatform.None)]
    [InlineData(PhonePlatform.Android)]
    public void Off_the_iphone_platform_confirming_requests_and_stores_nothing(PhonePlatform phone)
    {
        var preferences = new KeyValueStore(PreferencesPath, "Preferences");
        Manager(phone, preferences).RequestStoreReview(null);

        Assert.Equal(0, store.Requests);
        Assert.False(preferences.HasKey(ReviewRequestManager.LastReviewDateKey));
        Assert.False(preferences.HasKey(ReviewRequestManager.ReviewRequestFailCountKey));
        // The file's absence shows that the preferences were not even saved, beyond the keys being
        // missing in memory.
        Assert.False(File.Exists(PreferencesPath));
    }
}
