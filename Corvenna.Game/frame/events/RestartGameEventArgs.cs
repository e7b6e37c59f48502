using Corvenna.Framework;

namespace Corvenna;

/// <summary>The player replays the battle: its difficulty and ladder entry.</summary>
public sealed class RestartGameEventArgs : GameEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    public LevelDifficulty LevelDifficulty { get; private set; }

    /// <summary>The ladder entry of the level; set by <see cref="Create"/>, null only while pooled.</summary>
    public LevelData? LevelData { get; private set; }

    public static RestartGameEventArgs Create(LevelDifficulty levelDifficulty, LevelData levelData)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        var e = ReferencePool.Acquire<RestartGameEventArgs>();
        e.LevelDifficulty = levelDifficulty;
        e.LevelData = levelData;
        return e;
    }

    // Drops the level so a pooled event does not keep the ladder entry alive.
    public override void Clear()
    {
        LevelDifficulty = default;
        LevelData = null;
    }
}
