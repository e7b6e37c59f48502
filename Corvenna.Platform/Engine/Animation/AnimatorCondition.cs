namespace Corvenna.Engine;

/// <summary>How a transition condition compares its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A float or int parameter above the threshold.</summary>
    Greater,

    /// <summary>A float or int parameter below the threshold.</summary>
    Less,

    /// <summary>An int parameter equal to the threshold (a float one within a small tolerance).</summary>
    Equals,

    /// <summary>An int or float parameter different from the threshold.</summary>
    NotEqual,

    /// <summary>A bool parameter that is true, or a trigger that is set (and is consumed by the transition).</summary>
    True,

    /// <summary>A bool parameter that is false.</summary>
    False,
}

/// <summary>One test of a transition on a parameter.</summary>
/// <param name="ParameterName">The parameter tested.</param>
/// <param name="Mode">The comparison.</param>
/// <param name="Threshold">The value compared against, for the numeric modes.</param>
public readonly record struct AnimatorCondition(string ParameterName, AnimatorConditionMode Mode, float Threshold = 0f);
