namespace Corvenna;

/// <summary>The phone platform the game runs on, if any.</summary>
public enum PhonePlatform
{
    /// <summary>Not a phone (the desktop).</summary>
    None = 0,
    Android = 1,
    IPhone = 2,
}
