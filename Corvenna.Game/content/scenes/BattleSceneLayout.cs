using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// What a battle scene build placed for the battle code: the check point, both spawn point sets
/// and the doors in their order along the barricade (none in a scene without a barricade).
/// </summary>
public sealed class BattleSceneLayout
{
    public BattleSceneLayout(Transform checkPoint, Transform playerSpawnSet, Transform enemySpawnSet, IReadOnlyList<GameObject> doors,
        Transform? doorManager)
    {
        CheckPoint = checkPoint;
        PlayerSpawnSet = playerSpawnSet;
        EnemySpawnSet = enemySpawnSet;
        Doors = doors;
        DoorManager = doorManager;
        PlayerSpawnPoints = Children(playerSpawnSet);
        EnemySpawnPoints = Children(enemySpawnSet);
    }

    /// <summary>The "PathCheckPoint" object.</summary>
    public Transform CheckPoint { get; }

    /// <summary>The "PlayerSpawnPoints" object; its children are the points.</summary>
    public Transform PlayerSpawnSet { get; }

    /// <summary>The "EnemySpawnPoints" object; its children are the points.</summary>
    public Transform EnemySpawnSet { get; }

    public IReadOnlyList<Transform> PlayerSpawnPoints { get; }

    public IReadOnlyList<Transform> EnemySpawnPoints { get; }

    /// <summary>The doors, neighbours next to each other.</summary>
    public IReadOnlyList<GameObject> Doors { get; }

    /// <summary>The "DestructibleDoorManager" object, when the scene has doors.</summary>
    public Transform? DoorManager { get; }

    private static Transform[] Children(Transform set)
    {
        var points = new Transform[set.ChildCount];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = set.GetChild(i);
        }

        return points;
    }
}
