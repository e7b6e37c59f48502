using Corvenna.Framework;

namespace Corvenna;

/// <summary>What the events that lead into a Survival level carry: its difficulty and ladder entry.</summary>
public abstract class LevelEventArgs : GameEventArgs
{
    private protected LevelEventArgs()
    {
    }

    public LevelDifficulty LevelDifficulty { get; private set; }

    /// <summary>The ladder entry of the level; set by the event's Create, null only while pooled.</summary>
    public LevelData? LevelData { get; private set; }

    // Drops the level so a pooled event does not keep the ladder entry alive.
    public override void Clear()
    {
        LevelDifficulty = default;
        LevelData = null;
    }

    /// <summary>A pooled <typeparamref name="T"/> carrying the level.</summary>
    private protected static T Acquire<T>(LevelDifficulty levelDifficulty, LevelData levelData)
        where T : LevelEventArgs, new()
    {
        ArgumentNullException.ThrowIfNull(levelData);
        var e = ReferencePool.Acquire<T>();
        e.LevelDifficulty = levelDifficulty;
        e.LevelData = levelData;
        return e;
    }
}
