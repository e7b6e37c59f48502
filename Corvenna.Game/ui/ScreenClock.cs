using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>The wall clock of the screens: the one the launch object's registry of services keeps, so a test can set it.</summary>
public static class ScreenClock
{
    /// <summary>The clock of <paramref name="world"/>'s game; the system clock when it has none.</summary>
    public static TimeProvider Of(World world) =>
        world.GetSystem<FrameworkRegistry>()?.LaunchObject.GetComponent<GameEntry>()?.TimeProvider ?? TimeProvider.System;

    /// <summary>Today's date in the clock's local time zone.</summary>
    public static DateOnly Today(TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        return DateOnly.FromDateTime(clock.GetLocalNow().DateTime);
    }

    /// <summary>Now as Unix seconds (UTC), the 32-bit form the preference store keeps.</summary>
    public static int UnixSeconds(TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        return unchecked((int)clock.GetUtcNow().ToUnixTimeSeconds());
    }
}
