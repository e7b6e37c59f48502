namespace Corvenna;

/// <summary>The player replays the battle: its difficulty and ladder entry.</summary>
public sealed class RestartGameEventArgs : LevelEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    public static RestartGameEventArgs Create(LevelDifficulty levelDifficulty, LevelData levelData) =>
        Acquire<RestartGameEventArgs>(levelDifficulty, levelData);
}
