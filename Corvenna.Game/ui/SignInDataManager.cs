using System.Globalization;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// The daily sign-in's count and date in the preference store. Dates are written and read with
/// the invariant culture in the stored form "yyyy-MM-dd", so a change of the system's culture
/// cannot make a stored date unreadable.
/// </summary>
public static class SignInDataManager
{
    public const string SignInCountKey = "SignInCount";
    public const string LastSignInDateKey = "LastSignInDate";
    public const string DateFormat = "yyyy-MM-dd";

    /// <summary>Sign-ins that are paid; after the last one the form never opens again.</summary>
    public const int MaxSignInCount = 7;

    /// <summary>Whether the stored date is <paramref name="today"/>; a missing or unreadable date is not.</summary>
    public static bool IsTodaySignedIn(KeyValueStore preferences, DateOnly today)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        return DateOnly.TryParseExact(preferences.GetString(LastSignInDateKey), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last)
               && last == today;
    }

    public static int GetSignInCount(KeyValueStore preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        return preferences.GetInt(SignInCountKey, 0);
    }

    public static void SetSignInCount(KeyValueStore preferences, int count)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        preferences.SetInt(SignInCountKey, count);
    }

    /// <summary>Not signed in today and fewer than seven sign-ins: the menu offers the sign-in.</summary>
    public static bool CanOpenSignInForm(KeyValueStore preferences, DateOnly today) =>
        !IsTodaySignedIn(preferences, today) && GetSignInCount(preferences) < MaxSignInCount;

    /// <summary>
    /// Records today's sign-in and answers the new count, which is to be paid; 0 when today's is
    /// made already or all seven are. The record is written to the file before the answer, so
    /// the reward is never paid for a day the file does not hold: when the file cannot be
    /// written, nothing is recorded and 0 comes back.
    /// </summary>
    public static int HandleTodaySignIn(KeyValueStore preferences, DateOnly today)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        var count = GetSignInCount(preferences);
        if (IsTodaySignedIn(preferences, today) || count > MaxSignInCount - 1)
        {
            return 0;
        }

        var hadDate = preferences.HasKey(LastSignInDateKey);
        var lastDate = preferences.GetString(LastSignInDateKey);
        SetSignInCount(preferences, count + 1);
        preferences.SetString(LastSignInDateKey, today.ToString(DateFormat, CultureInfo.InvariantCulture));
        if (preferences.Save())
        {
            return count + 1;
        }

        SetSignInCount(preferences, count);
        if (hadDate)
        {
            preferences.SetString(LastSignInDateKey, lastDate);
        }
        else
        {
            preferences.DeleteKey(LastSignInDateKey);
        }

        return 0;
    }
}
