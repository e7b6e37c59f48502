using System.Runtime.CompilerServices;

namespace Corvenna;

/// <summary>
/// Maps the agent type names of the data rows to the ids of the navigation service's agent types.
/// The table of a service is built once, on first use, from the agent types the service's surface
/// was built for; a later type with the same name replaces an earlier one.
/// </summary>
public static class AgentTypeManager
{
    private static readonly ConditionalWeakTable<INavigationService, Dictionary<string, int>> Tables = new();

    /// <summary>The agent type id of <paramref name="agentTypeName"/>, or -1 when the service has no type of that name.</summary>
    public static int GetAgentTypeID(INavigationService navigation, string agentTypeName)
    {
        ArgumentNullException.ThrowIfNull(navigation);
        var table = Tables.GetValue(navigation, Build);
        return agentTypeName is not null && table.TryGetValue(agentTypeName, out var id) ? id : -1;
    }

    private static Dictionary<string, int> Build(INavigationService navigation)
    {
        var table = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < navigation.AgentTypeCount; i++)
        {
            var (name, id) = navigation.GetAgentTypeAt(i);
            table[name] = id;
        }

        return table;
    }
}
