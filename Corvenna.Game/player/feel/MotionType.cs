namespace Corvenna;

/// <summary>What a motion moves: the view or the held weapon.</summary>
public enum MotionType
{
    Camera = 0,

    /// <summary>The held weapon.</summary>
    Item = 1,
}
