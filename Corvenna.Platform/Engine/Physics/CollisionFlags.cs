namespace Corvenna.Engine;

/// <summary>Which sides of a character controller touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,

    /// <summary>Something beside the capsule (walls, steep slopes).</summary>
    Sides = 1,

    /// <summary>Something above the capsule (a ceiling).</summary>
    Above = 2,

    /// <summary>A walkable surface below the capsule.</summary>
    Below = 4,
}
