namespace Corvenna;

/// <summary>The game's own components, in the order they are looked up.</summary>
public sealed partial class GameEntry
{
    private static GlobalComponent? globalComponent;
    private static ArchiveComponent? archiveComponent;
    private static TimerComponent? timerComponent;
    private static AdsComponent? adsComponent;

    /// <summary>The battle controller.</summary>
    public static GlobalComponent Global => Require(globalComponent, nameof(Global));

    /// <summary>The save archive.</summary>
    public static ArchiveComponent Archive => Require(archiveComponent, nameof(Archive));

    /// <summary>The millisecond timer service.</summary>
    public static TimerComponent Timer => Require(timerComponent, nameof(Timer));

    /// <summary>The advertising service.</summary>
    public static AdsComponent Ads => Require(adsComponent, nameof(Ads));

    private void InitCustomComponents()
    {
        globalComponent = GameObject.GetComponent<GlobalComponent>();
        archiveComponent = GameObject.GetComponent<ArchiveComponent>();
        timerComponent = GameObject.GetComponent<TimerComponent>();
        adsComponent = GameObject.GetComponent<AdsComponent>();
    }
}
