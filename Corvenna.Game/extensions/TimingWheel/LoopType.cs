namespace Corvenna;

/// <summary>What the rate of a loop task counts.</summary>
public enum LoopType
{
    Frame = 0,
    Millisecond = 1,
}
