namespace Corvenna;

/// <summary>How the movement stick's base follows the finger.</summary>
public enum JoyStickType
{
    /// <summary>The base never moves.</summary>
    FixedInDefaultPosition = 0,

    /// <summary>The base jumps to where the finger lands.</summary>
    FixedInClickPosition = 1,

    /// <summary>The base jumps to the finger and is dragged along when the finger leaves its range.</summary>
    Flexible = 2,
}
