namespace Corvenna.Engine;

/// <summary>What a navigation query walks on: the surface of one agent type, limited to the areas of a mask.</summary>
public struct NavQueryFilter
{
    /// <summary>A filter for the surface of <paramref name="agentTypeId"/>, limited to the areas of <paramref name="areaMask"/>.</summary>
    public NavQueryFilter(int agentTypeId, int areaMask = NavigationWorld.AllAreas)
    {
        AgentTypeId = agentTypeId;
        AreaMask = areaMask;
    }

    /// <summary>The agent type whose surface is searched.</summary>
    public int AgentTypeId { get; set; }

    /// <summary>Areas the query may use: bit i stands for the area of index i.</summary>
    public int AreaMask { get; set; }
}
