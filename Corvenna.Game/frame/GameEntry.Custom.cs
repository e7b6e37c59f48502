namespace Corvenna;

/// <summary>The game's own components, in the order they are looked up.</summary>
public sealed partial class GameEntry
{
    /// <summary>The battle controller.</summary>
    public static GlobalComponent Global => Require(GameServices.Current.Global, nameof(Global));

    /// <summary>The save archive.</summary>
    public static ArchiveComponent Archive => Require(GameServices.Current.Archive, nameof(Archive));

    /// <summary>The millisecond timer service.</summary>
    public static TimerComponent Timer => Require(GameServices.Current.Timer, nameof(Timer));

    /// <summary>The advertising service.</summary>
    public static AdsComponent Ads => Require(GameServices.Current.Ads, nameof(Ads));
}
