using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// The navigation queries the battle's position search makes: the agent types the surface was
/// built for, the area names, nearest-point sampling and path computation. The world's navigation
/// system answers them in play; tests answer them from a script.
/// </summary>
public interface INavigationService
{
    /// <summary>How many agent types the surface was built for.</summary>
    int AgentTypeCount { get; }

    /// <summary>The name and id of the agent type at <paramref name="index"/> (0 to <see cref="AgentTypeCount"/> - 1).</summary>
    (string Name, int Id) GetAgentTypeAt(int index);

    /// <summary>The index of a navigation area by name, or -1 when there is none.</summary>
    int GetAreaFromName(string areaName);

    /// <summary>The surface point of the filter nearest to <paramref name="source"/> within <paramref name="maxDistance"/> metres.</summary>
    bool SamplePosition(Vector3 source, float maxDistance, NavQueryFilter filter, out Vector3 position);

    /// <summary>Computes a path from <paramref name="from"/> to <paramref name="to"/> into <paramref name="path"/>.</summary>
    NavPathStatus CalculatePath(Vector3 from, Vector3 to, NavQueryFilter filter, NavPath path);
}
