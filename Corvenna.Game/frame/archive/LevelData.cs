namespace Corvenna;

/// <summary>
/// One level of a Survival ladder. Entries are handed out by reference, so a change made through
/// <see cref="ArchiveData.UnlockNextLevel"/> is seen by every holder. The fields are the stored form.
/// </summary>
public sealed class LevelData
{
    /// <summary>Level number, 1 to 100.</summary>
    public int number;

    public LevelStatus status;

    /// <summary>Best star result, 0 to 3.</summary>
    public int stars;

    /// <summary>Ordinary and elite enemies the level spawns; bosses come on top.</summary>
    public int totalEnemyCount;

    /// <summary>Ordinary enemies per elite one.</summary>
    public int mobToEliteRatio;

    public int bossCount;
}
