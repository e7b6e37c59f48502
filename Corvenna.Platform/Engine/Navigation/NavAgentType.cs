namespace Corvenna.Engine;

/// <summary>
/// The size and climbing ability of one kind of walker. Each agent type gets its own walkable
/// surface, shrunk by its radius and cut where it does not fit under blocking geometry.
/// </summary>
public sealed class NavAgentType
{
    internal NavAgentType(int id, string name, float radius, float height, float stepHeight, float maxSlope)
    {
        Id = id;
        Name = name;
        Radius = radius;
        Height = height;
        StepHeight = stepHeight;
        MaxSlope = maxSlope;
    }

    /// <summary>The id agents and query filters use to name this type.</summary>
    public int Id { get; }

    /// <summary>The name the game knows the type by, such as "SmallCharacter".</summary>
    public string Name { get; }

    /// <summary>Metres from the agent's centre line to its side; the surface keeps this far from walls.</summary>
    public float Radius { get; internal set; }

    /// <summary>Metres of free space the agent needs above the ground.</summary>
    public float Height { get; internal set; }

    /// <summary>Metres of height difference the agent can step up or down between neighbouring cells.</summary>
    public float StepHeight { get; internal set; }

    /// <summary>Steepest walkable ground, in degrees from level.</summary>
    public float MaxSlope { get; internal set; }
}
