/*
 * Checks the map that holds several values under one key: the sorted key order, the insertion
 * order of values under a key, and the removal of keys left empty. The tests also settle that
 * reading an absent key gives an empty result and does not throw.
 */
namespace Corvenna.Game.Tests.Extensions.Timers;

public class MultiMapTests
{
    [Fact]
    public void Keys_come_out_in_ascending_order_and_values_in_insertion_order()
    {
        var map = new MultiMap<long, int>();
        map.Add(30, 1);
        map.Add(10, 2);
        map.Add(20, 3);
        map.Add(10, 4);

        Assert.Equal([10L, 20L, 30L], map.GetKeys());
        Assert.Equal([2, 4], map.GetAll(10));
        Assert.True(map.TryGetFirstKey(out var first));
        Assert.Equal(10, first);
        Assert.Equal(2, map.GetOne(10));
    }

    [Fact]
    public void Remove_takes_the_first_occurrence_and_drops_an_emptied_key()
    {
        var map = new MultiMap<long, int>();
        map.Add(5, 7);
        map.Add(5, 8);
        map.Add(5, 7);

        // Of 7, 8, 7 the first 7 goes, which leaves 8, 7; removing the last one would leave 7, 8.
        Assert.True(map.Remove(5, 7));
        Assert.Equal([8, 7], map.GetAll(5));
        Assert.False(map.Remove(5, 99));
        Assert.False(map.Remove(6, 7));

        Assert.True(map.Remove(5, 8));
        Assert.True(map.Remove(5, 7));
        Assert.Equal(0, map.Count);
        Assert.False(map.TryGetFirstKey(out _));
    }

    [Fact]
    public void Absent_keys_read_as_empty()
    {
        var map = new MultiMap<long, int>();
        Assert.Empty(map[1]);
        Assert.Empty(map.GetAll(1));
        // An absent key gives the default, 0, which looks like a stored 0. Contains tells the two
        // apart.
        Assert.Equal(0, map.GetOne(1));
        Assert.False(map.Contains(1, 0));
        Assert.False(map.RemoveKey(1));

        map.Add(1, 3);
        Assert.True(map.Contains(1, 3));
        Assert.True(map.RemoveKey(1));

        // A recycled list starts empty under its new key.
        map.Add(2, 4);
        Assert.Equal([4], map[2]);
    }
}
