using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The battle controller: it holds the state of the current battle (mode, difficulty, level and
/// the counts derived from it) and starts battles. For now it keeps what the menu and the battle
/// procedures hand it; spawning and settlement build on it.
/// </summary>
public sealed class GlobalComponent : FrameworkComponent
{
    /// <summary>Alive enemies a Survival wave waits for, before any level was set up.</summary>
    public const int DefaultMaxAliveEnemyCount = 100;

    /// <summary>True from <see cref="StartCombat"/> until the combat is cleared.</summary>
    public bool InCombat { get; private set; }

    /// <summary>True while a battle is being settled.</summary>
    public bool InSettling { get; private set; }

    /// <summary>The mode of the current battle.</summary>
    public GameMode GameMode { get; private set; }

    /// <summary>The difficulty of the battle.</summary>
    public LevelDifficulty LevelDifficulty { get; private set; }

    /// <summary>The Survival level being played; kept when a setup passes none (Infinite).</summary>
    public LevelData? LevelData { get; private set; }

    /// <summary>Enemies still to kill: the level's ordinary and boss enemies at setup.</summary>
    public int SurplusEnemyCount { get; private set; }

    /// <summary>Kills since the setup.</summary>
    public int KillsEnemyCount { get; private set; }

    /// <summary>Cap on alive enemies that a Survival wave waits for: 100 + 50 per difficulty step.</summary>
    public int MaxAliveEnemyCount { get; private set; } = DefaultMaxAliveEnemyCount;

    /// <summary>Sets the difficulty and, when given, the level of the next battle.</summary>
    public void SetupLevelData(LevelDifficulty levelDifficulty, LevelData? levelData)
    {
        LevelDifficulty = levelDifficulty;
        if (levelData is not null)
        {
            LevelData = levelData;
            SurplusEnemyCount = levelData.totalEnemyCount + levelData.bossCount;
        }

        KillsEnemyCount = 0;
        if (levelDifficulty is LevelDifficulty.Normal or LevelDifficulty.Elite or LevelDifficulty.Godlike)
        {
            MaxAliveEnemyCount = DefaultMaxAliveEnemyCount + (50 * (int)levelDifficulty);
        }
    }

    /// <summary>Starts the battle of <paramref name="gameMode"/> with the level data set up before.</summary>
    public void StartCombat(GameMode gameMode)
    {
        GameMode = gameMode;
        InCombat = true;
        InSettling = false;
    }
}
