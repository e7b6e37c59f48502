namespace Corvenna;

/// <summary>
/// Null-safe reverse loops by index, from the last element to the first. The count is read once;
/// an index that an action has made invalid by removing several elements is skipped.
/// </summary>
public static class RLoops
{
    public static void ForrEach<T>(IReadOnlyList<T>? sequence, Action<T> action)
    {
        if (!LoopUtils.IsFilled(sequence))
        {
            return;
        }

        for (var i = sequence!.Count - 1; i >= 0; i--)
        {
            if (i < sequence.Count)
            {
                action(sequence[i]);
            }
        }
    }

    public static void ForrEach<T>(IReadOnlyList<T>? sequence, Action<T, int> action)
    {
        if (!LoopUtils.IsFilled(sequence))
        {
            return;
        }

        for (var i = sequence!.Count - 1; i >= 0; i--)
        {
            if (i < sequence.Count)
            {
                action(sequence[i], i);
            }
        }
    }

    public static void ForrEach<T>(IReadOnlyList<T>? sequence, Action<T, int, IReadOnlyList<T>> action)
    {
        if (!LoopUtils.IsFilled(sequence))
        {
            return;
        }

        for (var i = sequence!.Count - 1; i >= 0; i--)
        {
            if (i < sequence.Count)
            {
                action(sequence[i], i, sequence);
            }
        }
    }

    public static void ForrEach<TKey, TValue>(IReadOnlyList<KeyValuePair<TKey, TValue>>? sequence, Action<TKey, TValue> action)
    {
        if (!LoopUtils.IsFilled(sequence))
        {
            return;
        }

        for (var i = sequence!.Count - 1; i >= 0; i--)
        {
            if (i < sequence.Count)
            {
                var pair = sequence[i];
                action(pair.Key, pair.Value);
            }
        }
    }
}
