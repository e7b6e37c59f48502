/*
 * Lets tests build, read and move a fake time provider in plain Unix milliseconds, reading through
 * the timers' own time utility so both agree on the unit.
 */
using Microsoft.Extensions.Time.Testing;

namespace Corvenna.Game.Tests.Extensions;

/// <summary>The fake time provider read and moved in the timers' unit, Unix milliseconds.</summary>
internal static class FakeTime
{
    public const long DefaultStart = 1_700_000_000_000;

    public static FakeTimeProvider At(long unixMilliseconds = DefaultStart) => new(DateTimeOffset.FromUnixTimeMilliseconds(unixMilliseconds));

    public static long Now(this FakeTimeProvider time) => TimerTimeUtility.Now(time);

    /// <summary>
    /// The library's own Advance takes a TimeSpan, so a call with a number of milliseconds binds
    /// here.
    /// </summary>
    public static void Advance(this FakeTimeProvider time, long milliseconds) => time.Advance(TimeSpan.FromMilliseconds(milliseconds));

    public static void Set(this FakeTimeProvider time, long unixMilliseconds) => time.SetUtcNow(DateTimeOffset.FromUnixTimeMilliseconds(unixMilliseconds));
}
