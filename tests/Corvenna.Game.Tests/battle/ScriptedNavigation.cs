using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Game.Tests.Battle;

/// <summary>
/// A navigation service answered from a script: which agent types exist, where the nearest
/// surface point of a candidate lies, and whether the path to a point is complete. It counts
/// the samplings, which are one per try of a search.
/// </summary>
internal sealed class ScriptedNavigation : INavigationService
{
    private readonly (string Name, int Id)[] agentTypes;

    public ScriptedNavigation(params (string Name, int Id)[] agentTypes) => this.agentTypes = agentTypes;

    /// <summary>The surface point of a candidate, or null for none; by default the candidate itself.</summary>
    public Func<Vector3, Vector3?> Sample { get; set; } = static candidate => candidate;

    /// <summary>Whether a path from the check point to a point is complete; by default every path is.</summary>
    public Func<Vector3, bool> Reachable { get; set; } = static _ => true;

    public int Samplings { get; private set; }

    public List<NavQueryFilter> Filters { get; } = [];

    public int AgentTypeCount => agentTypes.Length;

    public (string Name, int Id) GetAgentTypeAt(int index) => agentTypes[index];

    public int GetAreaFromName(string areaName) => areaName == NavigationWorld.WalkableArea ? 2 : -1;

    public bool SamplePosition(Vector3 source, float maxDistance, NavQueryFilter filter, out Vector3 position)
    {
        Samplings++;
        Filters.Add(filter);
        var point = Sample(source);
        position = point ?? Vector3.Zero;
        return point is not null;
    }

    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, NavQueryFilter filter, NavPath path) =>
        Reachable(to) ? NavPathStatus.Complete : NavPathStatus.Partial;
}
