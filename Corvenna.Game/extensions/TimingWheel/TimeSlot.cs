namespace Corvenna;

/// <summary>
/// One slot of a wheel: the tasks of one tick, in insertion order, and the tick's start time as
/// its expiration (0 while idle). Slots are ordered by expiration in the delay queue.
/// </summary>
internal sealed class TimeSlot : IComparable<TimeSlot>, IComparable
{
    private readonly AtomicInt taskCount;
    private TimeTask? head;
    private TimeTask? tail;

    public TimeSlot(AtomicInt taskCount) => this.taskCount = taskCount;

    public AtomicLong TimeoutMs { get; } = new();

    public long Expiration => TimeoutMs.Get();

    public TimeTask? First => head;

    /// <summary>Appends the task, taking it out of any slot it was in first.</summary>
    public void AddTask(TimeTask task)
    {
        task.Remove();
        task.TimeSlot = this;
        task.Previous = tail;
        task.Next = null;
        if (tail is null)
        {
            head = task;
        }
        else
        {
            tail.Next = task;
        }

        tail = task;
        taskCount.Increment();
    }

    /// <summary>Removes the task when this slot holds it.</summary>
    public bool RemoveTask(TimeTask task)
    {
        if (!ReferenceEquals(task.TimeSlot, this))
        {
            return false;
        }

        if (task.Previous is null)
        {
            head = task.Next;
        }
        else
        {
            task.Previous.Next = task.Next;
        }

        if (task.Next is null)
        {
            tail = task.Previous;
        }
        else
        {
            task.Next.Previous = task.Previous;
        }

        task.TimeSlot = null;
        task.Previous = null;
        task.Next = null;
        taskCount.Decrement();
        return true;
    }

    /// <summary>Stores a new expiration; answers whether it differs from the old one.</summary>
    public bool SetExpiration(long expiration) => TimeoutMs.GetAndSet(expiration) != expiration;

    public int CompareTo(TimeSlot? other) => other is null ? 1 : Expiration.CompareTo(other.Expiration);

    public int CompareTo(object? obj) => obj switch
    {
        null => 1,
        TimeSlot other => CompareTo(other),
        _ => throw new ArgumentException("Object is not a TimeSlot", nameof(obj)),
    };
}
