namespace Corvenna;

/// <summary>
/// A tip of the battle shown a limited number of times: its localization key, the preference
/// counter that limits it, how often it may show, for how many seconds, and its sound (0 for none).
/// </summary>
public sealed record BattleTip(string Key, string CacheKey, int MaxShowCount, float ShowTime, int SoundId);
