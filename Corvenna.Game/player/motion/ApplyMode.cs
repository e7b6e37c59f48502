namespace Corvenna;

/// <summary>How a motion applier writes the sum of its motions to its object.</summary>
public enum ApplyMode
{
    /// <summary>The sum replaces the local position and Euler angles.</summary>
    Override = 0,

    /// <summary>The sum is added to them every frame.</summary>
    Add = 1,
}
