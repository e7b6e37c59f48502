namespace Corvenna;

/// <summary>
/// A sorted map from keys to lists of values, walked in ascending key order. Values under one
/// key keep the order they were added in. Emptied lists are recycled, so steady use allocates
/// only the tree node of each new key.
/// </summary>
public sealed class MultiMap<T, K> where T : notnull
{
    private static readonly List<K> Empty = [];

    private readonly SortedSet<T> keys = [];
    private readonly Dictionary<T, List<K>> lists = [];
    private readonly Stack<List<K>> spareLists = new();

    /// <summary>Number of keys.</summary>
    public int Count => lists.Count;

    /// <summary>The live list of <paramref name="t"/>, or a shared empty list when the key is absent.</summary>
    public IReadOnlyList<K> this[T t] => lists.TryGetValue(t, out var list) ? list : Empty;

    /// <summary>Appends <paramref name="k"/> to the list of <paramref name="t"/>, adding the key when absent.</summary>
    public void Add(T t, K k)
    {
        if (!lists.TryGetValue(t, out var list))
        {
            list = spareLists.Count > 0 ? spareLists.Pop() : [];
            lists.Add(t, list);
            keys.Add(t);
        }

        list.Add(k);
    }

    /// <summary>Removes the first occurrence of <paramref name="k"/> under <paramref name="t"/>; the key goes when its list empties.</summary>
    public bool Remove(T t, K k)
    {
        if (!lists.TryGetValue(t, out var list) || !list.Remove(k))
        {
            return false;
        }

        if (list.Count == 0)
        {
            RemoveKey(t);
        }

        return true;
    }

    /// <summary>Removes a key with its whole list.</summary>
    public bool RemoveKey(T t)
    {
        if (!lists.Remove(t, out var list))
        {
            return false;
        }

        keys.Remove(t);
        list.Clear();
        spareLists.Push(list);
        return true;
    }

    /// <summary>A copy of the list of <paramref name="t"/>, or an empty array.</summary>
    public K[] GetAll(T t) => lists.TryGetValue(t, out var list) ? [.. list] : [];

    /// <summary>The first value under <paramref name="t"/>, or the default when there is none.</summary>
    public K? GetOne(T t) => lists.TryGetValue(t, out var list) && list.Count > 0 ? list[0] : default;

    public bool Contains(T t, K k) => lists.TryGetValue(t, out var list) && list.Contains(k);

    /// <summary>The smallest key, if any.</summary>
    public bool TryGetFirstKey(out T key)
    {
        if (lists.Count == 0)
        {
            key = default!;
            return false;
        }

        key = keys.Min!;
        return true;
    }

    /// <summary>The keys in ascending order (allocates; not for per-frame use).</summary>
    public T[] GetKeys() => [.. keys];
}
