using System.Numerics;

namespace Corvenna;

/// <summary>
/// The start values of an enemy: its rank, spawn position, and its health, scaled from the Enemy
/// row by difficulty, by mode and (in Survival) by the hundreds of the level number. The enemy
/// changes only <see cref="currentHealth"/> during its show.
/// </summary>
public sealed class EnemyData : EntityDataBase
{
    /// <summary>Rank of the enemy; 0 when the row is missing.</summary>
    public EnemyType type;

    /// <summary>Spawn position on the navigation surface.</summary>
    public Vector3 position;

    /// <summary>Health left; 0 or less means dead.</summary>
    public float currentHealth;

    /// <summary>Health at full strength, after scaling.</summary>
    public float maxHealth;

    public LevelDifficulty levelDifficulty;

    public GameMode gameMode;

    /// <summary>Builds the data of Enemy row <paramref name="dataId"/>, with the level of the running battle.</summary>
    public EnemyData(int id, int dataId, Vector3 position, GameMode gameMode, LevelDifficulty levelDifficulty)
        : this(id, dataId, GameEntry.DataTable.GetDataRow<DREnemy>(dataId), position, gameMode, levelDifficulty, GameEntry.Global.LevelData)
    {
    }

    /// <summary>Builds the data from a given row and level; without a row every field keeps its default.</summary>
    public EnemyData(int id, int dataId, DREnemy? row, Vector3 position, GameMode gameMode, LevelDifficulty levelDifficulty, LevelData? levelData)
        : base(id, dataId)
    {
        if (row is null)
        {
            return;
        }

        this.gameMode = gameMode;
        this.position = position;
        this.levelDifficulty = levelDifficulty;
        type = row.Type;
        maxHealth = ScaledMaxHealth(row.MaxHealth, type, gameMode, levelDifficulty, levelData);
        currentHealth = maxHealth;
    }

    /// <summary>The row's health by difficulty (× 1, 2, 3; 0 outside), by mode, and by Survival level hundreds.</summary>
    public static float ScaledMaxHealth(float rowHealth, EnemyType type, GameMode gameMode, LevelDifficulty levelDifficulty, LevelData? levelData)
    {
        var health = levelDifficulty switch
        {
            LevelDifficulty.Normal => rowHealth,
            LevelDifficulty.Elite => rowHealth * 2f,
            LevelDifficulty.Godlike => rowHealth * 3f,
            _ => 0f,
        };

        if (gameMode == GameMode.Infinite)
        {
            health *= type == EnemyType.Boss ? 5f : 2.5f;
        }
        else if (levelData is not null)
        {
            // Whole hundreds only: levels 1 to 99 add nothing, level 100 adds one step.
            var hundreds = levelData.number / 100;
            health += health * hundreds * (type == EnemyType.Boss ? 4.5f : 1.5f);
        }

        return health;
    }
}
