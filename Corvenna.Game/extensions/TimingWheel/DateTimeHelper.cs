namespace Corvenna;

/// <summary>Unix timestamps of wall-clock dates.</summary>
public static class DateTimeHelper
{
    /// <summary>The current Unix time (UTC) of <paramref name="time"/>, in seconds or milliseconds.</summary>
    public static long GetTimestamp(TimeProvider time, bool isSecond)
    {
        ArgumentNullException.ThrowIfNull(time);
        var now = time.GetUtcNow();
        return isSecond ? now.ToUnixTimeSeconds() : now.ToUnixTimeMilliseconds();
    }

    /// <summary>The Unix time of <paramref name="date"/> (a local or unspecified date is taken as local time).</summary>
    public static long GetTimestamp(DateTime date, bool isSecond)
    {
        var offset = new DateTimeOffset(date.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(date, DateTimeKind.Local) : date);
        return isSecond ? offset.ToUnixTimeSeconds() : offset.ToUnixTimeMilliseconds();
    }

    /// <summary>The local date-time of a Unix time.</summary>
    public static DateTime FromTimestamp(long timestamp, bool isSecond) =>
        (isSecond ? DateTimeOffset.FromUnixTimeSeconds(timestamp) : DateTimeOffset.FromUnixTimeMilliseconds(timestamp)).LocalDateTime;
}
