namespace Corvenna;

/// <summary>
/// One level of the hierarchical wheel: a ring of slots, each one tick wide, covering one wheel
/// span from the needle. Later tasks go to a coarser overflow level, created on demand, whose
/// tick is this level's whole span. Used under the timer's lock only.
/// </summary>
internal sealed class TimingWheel
{
    private readonly long tickSpan;
    private readonly int slotCount;
    private readonly long wheelSpan;
    private readonly TimeSlot[] timeSlots;
    private readonly AtomicInt taskCount;
    private readonly DelayQueue delayQueue;
    private long currentNeedle;
    private TimingWheel? nextWheel;

    public TimingWheel(long tickSpan, int slotCount, long startMs, AtomicInt taskCount, DelayQueue delayQueue)
    {
        this.tickSpan = tickSpan;
        this.slotCount = slotCount;
        wheelSpan = tickSpan * slotCount;
        this.taskCount = taskCount;
        this.delayQueue = delayQueue;
        timeSlots = new TimeSlot[slotCount];
        for (var i = 0; i < slotCount; i++)
        {
            timeSlots[i] = new TimeSlot(taskCount);
        }

        SetNeedle(startMs);
    }

    /// <summary>Puts the needle at the start of the tick holding <paramref name="timestamp"/>.</summary>
    public void SetNeedle(long timestamp) => currentNeedle = timestamp / tickSpan * tickSpan;

    /// <summary>Places a waiting task in the slot of its tick on the right level; false when it is due already.</summary>
    public bool AddTask(TimeTask task)
    {
        var wheel = this;
        while (task.IsWaiting)
        {
            if (task.TimeoutMs < wheel.currentNeedle + wheel.tickSpan)
            {
                return false;
            }

            if (task.TimeoutMs < wheel.currentNeedle + wheel.wheelSpan)
            {
                var tick = task.TimeoutMs / wheel.tickSpan;
                var slot = wheel.timeSlots[tick % wheel.slotCount];
                slot.AddTask(task);
                var expiration = wheel.tickSpan * tick;
                if (slot.SetExpiration(expiration))
                {
                    delayQueue.Add(slot, expiration);
                }

                return true;
            }

            wheel = wheel.nextWheel ??= new TimingWheel(wheel.wheelSpan, slotCount, wheel.currentNeedle, taskCount, delayQueue);
        }

        return false;
    }

    /// <summary>Moves the needles of this level and the coarser ones up to an expired slot's tick.</summary>
    public void Advance(long expiration)
    {
        for (var wheel = this; wheel is not null && wheel.currentNeedle + wheel.tickSpan <= expiration; wheel = wheel.nextWheel)
        {
            wheel.SetNeedle(expiration);
        }
    }

    /// <summary>Hands every task of every level to <paramref name="taken"/>, leaving the slots idle.</summary>
    public void TakeAll(List<TimeTask> taken)
    {
        for (var wheel = this; wheel is not null; wheel = wheel.nextWheel)
        {
            foreach (var slot in wheel.timeSlots)
            {
                while (slot.First is { } task)
                {
                    slot.RemoveTask(task);
                    taken.Add(task);
                }

                slot.SetExpiration(0);
            }
        }
    }
}
