namespace Corvenna.Engine;

/// <summary>An item that remembers where it stands in one <see cref="SlotList"/>-managed list (-1 when in none).</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}

/// <summary>
/// Adds to and removes from unordered lists in constant time: each item keeps its own index, and a
/// removal moves the last item into the hole. Used by the systems that walk many components per frame.
/// </summary>
internal static class SlotList
{
    /// <summary>Appends <paramref name="item"/> unless it is in a list already; true when it was added.</summary>
    public static bool Add<T>(List<T> list, T item)
        where T : class, ISlotted
    {
        if (item.Slot >= 0)
        {
            return false;
        }

        item.Slot = list.Count;
        list.Add(item);
        return true;
    }

    /// <summary>Takes <paramref name="item"/> out of <paramref name="list"/>; false when it was not in it.</summary>
    public static bool Remove<T>(List<T> list, T item)
        where T : class, ISlotted
    {
        var index = item.Slot;
        if (index < 0)
        {
            return false;
        }

        var last = list[^1];
        list[index] = last;
        last.Slot = index;
        list.RemoveAt(list.Count - 1);
        item.Slot = -1;
        return true;
    }

    /// <summary>
    /// Appends <paramref name="item"/> as <see cref="Add{T}(List{T}, T)"/> does and puts its
    /// <paramref name="record"/> at the same index of <paramref name="records"/>, a packed array kept
    /// beside the list for passes that should not read every item; the array doubles when full.
    /// </summary>
    public static bool Add<T, TRecord>(List<T> list, T item, ref TRecord[] records, TRecord record)
        where T : class, ISlotted
    {
        if (!Add(list, item))
        {
            return false;
        }

        if (item.Slot == records.Length)
        {
            Array.Resize(ref records, records.Length * 2);
        }

        records[item.Slot] = record;
        return true;
    }

    /// <summary>Takes <paramref name="item"/> out as <see cref="Remove{T}(List{T}, T)"/> does; the last item's record moves into the hole with it.</summary>
    public static bool Remove<T, TRecord>(List<T> list, T item, TRecord[] records)
        where T : class, ISlotted
    {
        if (item.Slot < 0)
        {
            return false;
        }

        var last = list.Count - 1;
        records[item.Slot] = records[last];
        records[last] = default!;
        return Remove(list, item);
    }
}
