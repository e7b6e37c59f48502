using System.Collections;
using System.Numerics;

namespace Corvenna;

/// <summary>
/// The position searches the spawn sequences and the dog's patrol run; each routine reports once
/// through its callback unless it is stopped.
/// </summary>
public interface IPositionSearch
{
    /// <summary>A search with the spawn range around the start, inside the view cone of the difficulty in Survival.</summary>
    IEnumerator GetSpawnPosition(string agentType, Vector3 startPosition, Quaternion startRotation, LevelDifficulty difficulty,
        PathBuilder.RandomPositionCallback callback);

    /// <summary>A search with the patrol range around the start, inside the view cone of the difficulty in Survival.</summary>
    IEnumerator GetPatrolPosition(string agentType, Vector3 startPosition, Quaternion startRotation, LevelDifficulty difficulty,
        PathBuilder.RandomPositionCallback callback);

    /// <summary>A search between <paramref name="minRange"/> and <paramref name="maxRange"/> metres from the start.</summary>
    IEnumerator GetRandomMovablePosition(string agentType, Vector3 startPosition, Quaternion startRotation, LevelDifficulty difficulty,
        float minRange, float maxRange, PathBuilder.RandomPositionCallback callback);
}
