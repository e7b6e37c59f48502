using System.Diagnostics.CodeAnalysis;

namespace Corvenna;

/// <summary>
/// The slots that hold tasks, ordered by expiration, with a blocking take for the worker. Every
/// member must be called with the timer's lock held; the blocking take waits on that lock.
/// Each entry keeps the expiration it was queued with, so a slot whose expiration has changed
/// since (flushed, or abandoned by a stop) is recognised and dropped.
/// </summary>
internal sealed class DelayQueue(object gate)
{
    private readonly PriorityQueue<TimeSlot, long> queue = new();

    public void Add(TimeSlot slot, long expiration)
    {
        var earlier = !TryPeekLive(out _, out var headExpiration) || expiration < headExpiration;
        queue.Enqueue(slot, expiration);
        if (earlier)
        {
            // The worker may be sleeping towards a later slot: let it measure again.
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Takes the earliest slot when it has expired by <paramref name="now"/>.</summary>
    public bool TryTakeDue(long now, [NotNullWhen(true)] out TimeSlot? slot)
    {
        if (TryPeekLive(out slot, out var expiration) && expiration <= now)
        {
            queue.Dequeue();
            return true;
        }

        slot = null;
        return false;
    }

    /// <summary>
    /// Waits, releasing the lock meanwhile, until the earliest slot has expired and takes it;
    /// false when <paramref name="token"/> ends the wait. Whoever cancels must pulse the lock.
    /// </summary>
    public bool Take(MonotonicTimerClock clock, CancellationToken token, [NotNullWhen(true)] out TimeSlot? slot)
    {
        while (!token.IsCancellationRequested)
        {
            if (!TryPeekLive(out slot, out var expiration))
            {
                Monitor.Wait(gate);
                continue;
            }

            var delay = expiration - clock.Now();
            if (delay <= 0)
            {
                queue.Dequeue();
                return true;
            }

            Monitor.Wait(gate, (int)Math.Min(delay, int.MaxValue));
        }

        slot = null;
        return false;
    }

    /// <summary>The earliest live expiration.</summary>
    public bool TryPeek(out long expiration) => TryPeekLive(out _, out expiration);

    public void Clear() => queue.Clear();

    private bool TryPeekLive([NotNullWhen(true)] out TimeSlot? slot, out long expiration)
    {
        while (queue.TryPeek(out slot, out expiration))
        {
            if (slot.Expiration == expiration)
            {
                return true;
            }

            queue.Dequeue();
        }

        return false;
    }
}
