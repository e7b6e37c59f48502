/*
 * Pins down the building blocks under the timing wheel with no clock, worker or timer involved.
 * One test checks what the atomic counters return and how they compare; the other orders two slots
 * by expiration and follows a task between them. Both slots are built over one counter, so it
 * holds the total of their tasks.
 */
namespace Corvenna.Game.Tests.Extensions.TimingWheel;

public class AtomicAndOrderingTests
{
    [Fact]
    public void Atomic_values_count_swap_and_compare()
    {
        var count = new AtomicInt();
        Assert.Equal(1, count.Increment());
        Assert.Equal(0, count.Decrement());
        Assert.True(count.Equals(0));

        var value = new AtomicLong(5);
        Assert.Equal(5, value.GetAndSet(9));
        Assert.True(value.Equals(9));
        Assert.True(value.CompareTo(new AtomicLong(10)) < 0);
        Assert.Equal(1, value.CompareTo((object?)null));
        var error = Assert.Throws<ArgumentException>(() => value.CompareTo((object)"9"));
        Assert.StartsWith("Object is not a AtomicLong", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Slots_order_by_expiration_and_count_their_tasks_in_the_shared_count()
    {
        var shared = new AtomicInt();
        var early = new TimeSlot(shared);
        var late = new TimeSlot(shared);
        early.SetExpiration(100);
        Assert.False(early.SetExpiration(100));
        late.SetExpiration(200);
        Assert.True(early.CompareTo(late) < 0);
        Assert.Equal(1, early.CompareTo((object?)null));
        Assert.StartsWith("Object is not a TimeSlot", Assert.Throws<ArgumentException>(() => early.CompareTo((object)1)).Message, StringComparison.Ordinal);

        var task = new TimeTask { TaskStatus = TimeTaskStatus.Wait };
        early.AddTask(task);
        // Adding a task that early already holds moves it: early is left empty, the shared count
        // stays at 1 instead of reaching 2, and late is the slot that can remove it.
        late.AddTask(task);
        Assert.Equal(1, shared.Get());
        Assert.Null(early.First);
        Assert.False(early.RemoveTask(task));
        Assert.True(late.RemoveTask(task));
        Assert.Equal(0, shared.Get());
    }
}
