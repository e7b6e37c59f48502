using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// Steers a navigation agent through its destination setter, for every walking creature of the
/// battle: moves only while the agent is enabled and on the surface.
/// </summary>
public static class AgentSteering
{
    /// <summary>Heads <paramref name="agent"/> for <paramref name="target"/> at <paramref name="speed"/>.</summary>
    public static void MoveTo(NavMeshAgent? agent, AIDestinationSetter? destination, Transform? target, float speed)
    {
        if (agent is not { Enabled: true, IsOnNavMesh: true })
        {
            return;
        }

        agent.IsStopped = false;
        agent.Speed = speed;
        if (destination is not null)
        {
            destination.target = target;
        }
    }

    /// <summary>Stops <paramref name="agent"/> and forgets its target.</summary>
    public static void Stop(NavMeshAgent? agent, AIDestinationSetter? destination)
    {
        if (agent is not { Enabled: true, IsOnNavMesh: true })
        {
            return;
        }

        agent.IsStopped = true;
        if (destination is not null)
        {
            destination.target = null;
        }
    }
}
