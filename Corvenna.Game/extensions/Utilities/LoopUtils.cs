namespace Corvenna;

/// <summary>Null-safe tests on sequences.</summary>
public static class LoopUtils
{
    /// <summary>True when the sequence exists and holds at least one element.</summary>
    public static bool IsFilled<T>(IReadOnlyCollection<T>? sequence) => sequence is { Count: > 0 };
}
