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
}
