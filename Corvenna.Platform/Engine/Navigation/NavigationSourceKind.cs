namespace Corvenna.Engine;

/// <summary>What a navigation source box adds to the level's surface.</summary>
public enum NavigationSourceKind
{
    /// <summary>Its upward faces are ground that agents walk on.</summary>
    Walkable,

    /// <summary>Agents cannot walk through it (a wall, a building, cover).</summary>
    Blocking,
}
