using System.Numerics;

namespace Corvenna;

/// <summary>What the spawn sequences read from and ask of the battle controller.</summary>
public interface IWaveHost
{
    bool InCombat { get; }

    bool IsPlayerAlive { get; }

    GameMode GameMode { get; }

    LevelDifficulty LevelDifficulty { get; }

    /// <summary>Enemies shown and not yet killed.</summary>
    int AliveEnemyCount { get; }

    /// <summary>Alive enemies at which a Survival wave waits before it starts.</summary>
    int MaxAliveEnemyCount { get; }

    /// <summary>The player's position and rotation now.</summary>
    (Vector3 Position, Quaternion Rotation) PlayerPose { get; }

    IReadOnlyList<DREnemy> MobEnemies { get; }

    IReadOnlyList<DREnemy> EliteEnemies { get; }

    IReadOnlyList<DREnemy> BossEnemies { get; }

    /// <summary>Where Infinite enemies are placed; none when the scene has no such set.</summary>
    SpawnPointManager? EnemySpawnPoints { get; }

    /// <summary>Shows an enemy of <paramref name="row"/> at <paramref name="position"/>.</summary>
    void ShowEnemy(DREnemy row, Vector3 position);

    /// <summary>Shows the companion dog at <paramref name="position"/>.</summary>
    void ShowDoberman(Vector3 position);

    /// <summary>Starts the limited tip about where enemies come from.</summary>
    void ShowSpawnEnemyPositionTips();

    /// <summary>Enemies of the level that can never be placed (the table has no row of their kind): they leave the count of enemies to kill.</summary>
    void ForgoEnemies(int count);
}
