namespace Corvenna;

/// <summary>The player goes on to the next Survival level: its difficulty and ladder entry.</summary>
public sealed class EnterNextLevelEventArgs : LevelEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    public static EnterNextLevelEventArgs Create(LevelDifficulty levelDifficulty, LevelData levelData) =>
        Acquire<EnterNextLevelEventArgs>(levelDifficulty, levelData);
}
