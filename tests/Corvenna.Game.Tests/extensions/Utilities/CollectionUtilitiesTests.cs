/*
 * Checks the loop helpers, the array helpers and the lazy Singleton base. The loop tests change
 * the list from inside the callback, which shows when the count and index are re-read. Other tests
 * cover null and empty input, random picks and index bounds. Lambda parameters carry explicit
 * types because the loop methods are overloaded on the shape of the action.
 */
using Corvenna.Engine;

namespace Corvenna.Game.Tests.Extensions.Utilities;

public class CollectionUtilitiesTests
{
    [Fact]
    public void Forward_loops_read_the_count_before_every_step()
    {
        var list = new List<int> { 1, 2, 3, 4, 5 };
        var seen = new List<int>();
        // Each step removes the last element: the count is 5 at value 1, 4 at value 2 and 3 at
        // value 3. It is then 2, so index 3 ends the loop and 4 and 5 are never seen.
        Loops.ForEach(list, (int value) =>
        {
            seen.Add(value);
            list.RemoveAt(list.Count - 1);
        });
        Assert.Equal([1, 2, 3], seen);

        var indexed = new List<string>();
        Loops.ForEach(new[] { "a", "b" }, (string value, int index) => indexed.Add($"{index}{value}"));
        Loops.ForEach(new[] { "c" }, (string value, int index, IReadOnlyList<string> all) => indexed.Add($"{index}{value}{all.Count}"));
        Loops.ForEach(new[] { KeyValuePair.Create("k", 7) }, (string key, int value) => indexed.Add($"{key}={value}"));
        Assert.Equal(["0a", "1b", "0c1", "k=7"], indexed);
    }

    [Fact]
    public void Missing_or_empty_sequences_never_call_the_action()
    {
        var calls = 0;
        Loops.ForEach(new List<int>(), (int _) => calls++);
        // The cast gives the bare null an element type, without which the compiler could not infer
        // the generic argument.
        Loops.ForEach((IReadOnlyList<int>?)null, (int _) => calls++);
        RLoops.ForrEach(Array.Empty<int>(), (int _) => calls++);
        RLoops.ForrEach((IReadOnlyList<int>?)null, (int _, int _) => calls++);
        Assert.Equal(0, calls);
        Assert.False(LoopUtils.IsFilled<int>(null));
        Assert.False(LoopUtils.IsFilled(Array.Empty<int>()));
        Assert.True(LoopUtils.IsFilled(new[] { 0 }));
    }

    [Fact]
    public void Reverse_loops_run_from_the_last_element_and_survive_removals()
    {
        var list = new List<int> { 1, 2, 3, 4 };
        var seen = new List<int>();
        // At index 3 the callback cuts the list to [1, 2]. Index 2 is now past the end and must be
        // skipped, not read, so the loop goes on with index 1 (value 2) and index 0 (value 1).
        RLoops.ForrEach(list, (int value, int index) =>
        {
            seen.Add(value);
            if (value == 4)
            {
                // Removes more than the current element: index 2 no longer exists.
                list.RemoveRange(2, 2);
            }
        });
        Assert.Equal([4, 2, 1], seen);

        var pairs = new List<string>();
        RLoops.ForrEach(new[] { KeyValuePair.Create(1, "a"), KeyValuePair.Create(2, "b") }, (int key, string value) => pairs.Add($"{key}{value}"));
        RLoops.ForrEach(new[] { "x", "y" }, (string value, int index, IReadOnlyList<string> all) => pairs.Add($"{index}{value}"));
        Assert.Equal(["2b", "1a", "1y", "0x"], pairs);
    }

    [Fact]
    public void GetRandom_draws_every_element_and_answers_the_default_for_no_elements()
    {
        var random = new RandomSource(3);
        var drawn = new HashSet<int>();
        // With three elements and even draws, 200 rounds leave practically no chance of missing
        // one.
        for (var i = 0; i < 200; i++)
        {
            drawn.Add(UtilitiesArrays.GetRandom(new[] { 10, 20, 30 }, random));
        }

        // A HashSet promises no order, so the values are sorted before the comparison.
        Assert.Equal([10, 20, 30], drawn.Order());
        Assert.Equal(0, UtilitiesArrays.GetRandom(Array.Empty<int>(), random));
        Assert.Null(UtilitiesArrays.GetRandom<string>(null, random));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(-1, false)]
    public void Index_checks_follow_the_array_bounds(int index, bool expected)
    {
        Assert.Equal(expected, UtilitiesArrays.IsValidIndex(new[] { 1, 2, 3 }, index));
        Assert.False(UtilitiesArrays.IsValidIndex<int>(null, 0));
        Assert.True(UtilitiesArrays.IsValid(new[] { 1 }));
        Assert.False(UtilitiesArrays.IsValid(Array.Empty<int>()));
    }

    [Fact]
    public void A_singleton_is_made_once_on_first_access()
    {
        var first = Counted.Instance;
        Assert.Same(first, Counted.Instance);
        Assert.Equal(1, Counted.Made);
    }

    private sealed class Counted : Singleton<Counted>
    {
        /// <summary>
        /// Counts constructions. The count of 1 holds because no other test touches this private
        /// type.
        /// </summary>
        public Counted() => Made++;

        public static int Made { get; private set; }
    }
}
