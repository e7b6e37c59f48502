using System.Collections;
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// What enemies and the companion dog need of the battle they fight in: the player, the list of
/// alive enemies, the kill and spawn reports, drops, the doors of the current scene and the
/// patrol-point search. The battle controller answers these; tests answer them with a fake.
/// </summary>
public interface IEnemyBattle
{
    /// <summary>True while the player is shown and has health left.</summary>
    bool IsPlayerAlive { get; }

    /// <summary>The shown player's transform, or null when no player is shown.</summary>
    Transform? PlayerTransform { get; }

    /// <summary>The alive enemies in the order they were shown; read, never changed, by the caller.</summary>
    IReadOnlyList<Enemy> GetAliveEnemies();

    /// <summary>An enemy was shown and joins the alive list.</summary>
    void OnEnemySpawned(Enemy enemy);

    /// <summary>An enemy's health reached zero; reported once per show.</summary>
    void OnEnemyKilled(Enemy enemy, bool isHeadShot);

    /// <summary>Asks for the pickup an enemy of <paramref name="enemyType"/> leaves where it died.</summary>
    void CreateDropProps(EnemyType enemyType, Vector3 position);

    /// <summary>The doors of the current scene, or null when it has none (the way is then open for every kind).</summary>
    DestructibleDoorManager? DoorManager { get; }

    /// <summary>
    /// A search of a patrol point around <paramref name="startPosition"/> for an agent of
    /// <paramref name="agentType"/>, to be run as a sequence of the asker, which answers once through
    /// <paramref name="callback"/> (possibly in its first step); null when the scene has no search.
    /// </summary>
    IEnumerator? GetPatrolPosition(string agentType, Vector3 startPosition, PathBuilder.RandomPositionCallback callback);
}
