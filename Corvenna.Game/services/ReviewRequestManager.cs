using System.Globalization;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// Decides when to ask the player for a store review, and asks through the game's two-button
/// dialog. Only the iPhone platform is ever asked. The prompt is due when the player has never
/// consented, or consented at least <see cref="DaysUntilPromptAgain"/> days ago, and the store
/// request has not failed <see cref="MaxFailAttempts"/> times in a row. Confirming the prompt
/// requests the review: success records the consent date and clears the failures, a failure
/// counts one more.
/// </summary>
/// <remarks>
/// The consent date is stored as invariant-culture round-trip text in UTC, so it reads back the
/// same whatever the device's culture. A stored value that does not read as a date never prompts.
/// </remarks>
public sealed class ReviewRequestManager
{
    /// <summary>Preference key (text): when the player last consented to a review, UTC.</summary>
    public const string LastReviewDateKey = "LastReviewDate";

    /// <summary>Preference key (int, default 0): store requests that failed since the last success.</summary>
    public const string ReviewRequestFailCountKey = "ReviewRequestFailCount";

    /// <summary>Days between prompts.</summary>
    public const int DaysUntilPromptAgain = 7;

    /// <summary>Failed store requests after which the game stops prompting.</summary>
    public const int MaxFailAttempts = 2;

    /// <summary>Localization key of the prompt's message.</summary>
    public const string MessageKey = "Game.RequestStoreReview.Msg";

    /// <summary>Localization key of the prompt's cancel button.</summary>
    public const string CancelKey = "Game.RequestStoreReview.Cancel";

    /// <summary>Localization key of the prompt's confirm button.</summary>
    public const string ConfirmKey = "Game.RequestStoreReview.Confirm";

    private readonly KeyValueStore preferences;
    private readonly Action<Action<object?>> openDialog;
    private readonly IDevicePlatform platform;
    private readonly IStoreReview storeReview;
    private readonly TimeProvider clock;

    /// <param name="preferences">Where the consent date and the failure count are kept.</param>
    /// <param name="openDialog">
    /// Opens the two-button dialog with the texts of <see cref="MessageKey"/>, <see cref="CancelKey"/>
    /// and <see cref="ConfirmKey"/>, without title, cancel action or game pause, and calls the given
    /// action with the dialog's user data when the player confirms.
    /// </param>
    /// <param name="platform">Which platform the game runs on.</param>
    /// <param name="storeReview">The platform's review request.</param>
    /// <param name="clock">The source of the current UTC time.</param>
    public ReviewRequestManager(
        KeyValueStore preferences,
        Action<Action<object?>> openDialog,
        IDevicePlatform platform,
        IStoreReview storeReview,
        TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(openDialog);
        ArgumentNullException.ThrowIfNull(platform);
        ArgumentNullException.ThrowIfNull(storeReview);
        ArgumentNullException.ThrowIfNull(clock);
        this.preferences = preferences;
        this.openDialog = openDialog;
        this.platform = platform;
        this.storeReview = storeReview;
        this.clock = clock;
    }

    private bool IsIPhone => platform.Phone == PhonePlatform.IPhone;

    /// <summary>Opens the review prompt when the game runs on the iPhone platform and a prompt is due; answers whether it opened.</summary>
    public bool TryShowReviewRequestTipsDialog()
    {
        if (!IsIPhone || !ShouldShowReviewRequest())
        {
            return false;
        }

        openDialog(RequestStoreReview);
        return true;
    }

    /// <summary>Whether a prompt is due now (the platform is not considered).</summary>
    public bool ShouldShowReviewRequest()
    {
        if (preferences.GetInt(ReviewRequestFailCountKey) >= MaxFailAttempts)
        {
            return false;
        }

        if (!preferences.HasKey(LastReviewDateKey))
        {
            return true;
        }

        if (!TryParseDate(preferences.GetString(LastReviewDateKey), out var lastReview))
        {
            return false;
        }

        return (clock.GetUtcNow().UtcDateTime - lastReview).TotalDays >= DaysUntilPromptAgain;
    }

    /// <summary>The prompt's confirm action: on the iPhone platform, asks the store for a review and records the outcome.</summary>
    public void RequestStoreReview(object? userData)
    {
        if (!IsIPhone)
        {
            return;
        }

        if (storeReview.RequestReview())
        {
            SaveReviewConsentDate();
            ResetFailCount();
        }
        else
        {
            IncrementFailCount();
        }
    }

    /// <summary>Records now (UTC) as the moment of the player's consent.</summary>
    public void SaveReviewConsentDate()
    {
        preferences.SetString(LastReviewDateKey, FormatDate(clock.GetUtcNow().UtcDateTime));
        Flush();
    }

    public void IncrementFailCount()
    {
        preferences.SetInt(ReviewRequestFailCountKey, preferences.GetInt(ReviewRequestFailCountKey) + 1);
        Flush();
    }

    public void ResetFailCount()
    {
        preferences.SetInt(ReviewRequestFailCountKey, 0);
        Flush();
    }

    /// <summary>The stored text of a UTC moment: invariant round-trip form.</summary>
    public static string FormatDate(DateTime utc) =>
        utc.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture);

    /// <summary>Reads a stored moment in the invariant culture; a text without zone is taken as UTC.</summary>
    public static bool TryParseDate(string text, out DateTime utc) =>
        DateTime.TryParse(
            text,
            CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal,
            out utc);

    // The store logs a failed write itself and keeps the state in memory for this run.
    private void Flush() => preferences.Save();
}
