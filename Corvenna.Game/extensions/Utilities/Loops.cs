namespace Corvenna;

/// <summary>
/// Null-safe forward loops by index. The count is read again before every step, so an action
/// that shortens the list ends the loop at the new count instead of failing.
/// </summary>
public static class Loops
{
    public static void ForEach<T>(IReadOnlyList<T>? sequence, Action<T> action)
    {
        if (!LoopUtils.IsFilled(sequence))
        {
            return;
        }

        for (var i = 0; i < sequence!.Count; i++)
        {
            action(sequence[i]);
        }
    }

    public static void ForEach<T>(IReadOnlyList<T>? sequence, Action<T, int> action)
    {
        if (!LoopUtils.IsFilled(sequence))
        {
            return;
        }

        for (var i = 0; i < sequence!.Count; i++)
        {
            action(sequence[i], i);
        }
    }

    public static void ForEach<T>(IReadOnlyList<T>? sequence, Action<T, int, IReadOnlyList<T>> action)
    {
        if (!LoopUtils.IsFilled(sequence))
        {
            return;
        }

        for (var i = 0; i < sequence!.Count; i++)
        {
            action(sequence[i], i, sequence);
        }
    }

    public static void ForEach<TKey, TValue>(IReadOnlyList<KeyValuePair<TKey, TValue>>? sequence, Action<TKey, TValue> action)
    {
        if (!LoopUtils.IsFilled(sequence))
        {
            return;
        }

        for (var i = 0; i < sequence!.Count; i++)
        {
            var pair = sequence[i];
            action(pair.Key, pair.Value);
        }
    }
}
