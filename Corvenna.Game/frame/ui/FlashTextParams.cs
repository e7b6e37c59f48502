namespace Corvenna;

/// <summary>What a flash text shows, and for how long before it fades out.</summary>
public sealed class FlashTextParams
{
    /// <summary>Seconds a flash text stays before fading, unless told otherwise.</summary>
    public const float DefaultShowTime = 2f;

    public string Text { get; set; } = string.Empty;

    /// <summary>Seconds shown before the fade-out.</summary>
    public float ShowTime { get; set; } = DefaultShowTime;
}
