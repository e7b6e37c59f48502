namespace Corvenna;

/// <summary>The two ways to play; stored as one byte in the procedure data.</summary>
public enum GameMode : byte
{
    Survival = 0,
    Infinite = 1,
}
