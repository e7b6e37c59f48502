/*
 * Forwards the position search's navigation queries to the one NavigationWorld given at
 * construction, and reshapes two of the answers for the interface: an agent type becomes a name
 * and id pair, and a sample hit is cut down to its position.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>The position search's navigation queries answered by a world's navigation system.</summary>
public sealed class WorldNavigationService : INavigationService
{
    private readonly NavigationWorld navigation;

    public WorldNavigationService(NavigationWorld navigation)
    {
        ArgumentNullException.ThrowIfNull(navigation);
        this.navigation = navigation;
    }

    public int AgentTypeCount => navigation.AgentTypeCount;

    public (string Name, int Id) GetAgentTypeAt(int index)
    {
        var type = navigation.GetAgentTypeAt(index);
        return (type.Name, type.Id);
    }

    public int GetAreaFromName(string areaName) => navigation.GetAreaFromName(areaName);

    public bool SamplePosition(Vector3 source, float maxDistance, NavQueryFilter filter, out Vector3 position)
    {
        var found = navigation.SamplePosition(source, maxDistance, filter, out var hit);
        // The position is taken from the hit whether or not one was found, so the returned flag
        // decides if it means anything.
        position = hit.Position;
        return found;
    }

    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, NavQueryFilter filter, NavPath path) =>
        navigation.CalculatePath(from, to, filter, path);
}
