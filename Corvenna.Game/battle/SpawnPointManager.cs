using Corvenna.Engine;

namespace Corvenna;

/// <summary>A set of spawn points placed in the scene.</summary>
public sealed class SpawnPointManager : Behaviour
{
    /// <summary>The points of the set.</summary>
    public Transform[] spawnPoints = [];

    /// <summary>A uniformly chosen point of the set; none when the set is empty or the chosen point was destroyed.</summary>
    public Transform? GetRandomSpawnPoint()
    {
        if (spawnPoints.Length == 0)
        {
            return null;
        }

        var point = spawnPoints[World.Random.Range(0, spawnPoints.Length)];
        return point is { GameObject.IsDestroyed: false } ? point : null;
    }
}
