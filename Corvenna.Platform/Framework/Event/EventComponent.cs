using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>
/// The event pool: handlers subscribe to event ids, and events are delivered to every handler of
/// their id. <see cref="Fire"/> queues an event for the component's next framework update;
/// <see cref="FireNow"/> delivers it at once. After delivery the event goes back to the
/// <see cref="ReferencePool"/>, so a handler must not keep it.
/// </summary>
/// <remarks>
/// Handlers may subscribe and unsubscribe during a delivery: a handler removed before its turn is
/// not called, one added is called from the next event on. A handler that throws is logged and the
/// other handlers still get the event. Events fired while the queue is delivered wait for the next
/// update. <see cref="Fire"/> may be called from any thread; everything else belongs to the main thread.
/// </remarks>
public sealed class EventComponent : FrameworkComponent
{
    private readonly Dictionary<int, EventHandlerList> handlersById = [];
    private readonly Lock queueGate = new();
    private List<QueuedEvent> queued = [];
    private List<QueuedEvent> delivering = [];

    /// <summary>Events fired and not delivered yet.</summary>
    public int QueuedCount
    {
        get
        {
            lock (queueGate)
            {
                return queued.Count;
            }
        }
    }

    /// <summary>How many handlers are subscribed to <paramref name="id"/>.</summary>
    public int HandlerCount(int id) => handlersById.TryGetValue(id, out var list) ? list.Count : 0;

    /// <summary>True when <paramref name="handler"/> is subscribed to <paramref name="id"/>.</summary>
    public bool Check(int id, EventHandler<GameEventArgs> handler) =>
        handlersById.TryGetValue(id, out var list) && list.Contains(handler);

    /// <summary>Subscribes <paramref name="handler"/> to <paramref name="id"/>. A second subscription of the same handler is refused with an error.</summary>
    public void Subscribe(int id, EventHandler<GameEventArgs> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!handlersById.TryGetValue(id, out var list))
        {
            list = new EventHandlerList();
            handlersById[id] = list;
        }

        if (!list.Add(handler))
        {
            Log.Error($"Handler {handler.Method.Name} is already subscribed to event {id}; it is not added again.");
        }
    }

    /// <summary>Unsubscribes <paramref name="handler"/> from <paramref name="id"/>; a handler that is not subscribed is ignored.</summary>
    public void Unsubscribe(int id, EventHandler<GameEventArgs> handler)
    {
        if (handler is not null && handlersById.TryGetValue(id, out var list))
        {
            list.Remove(handler);
        }
    }

    /// <summary>Queues <paramref name="e"/> for delivery at the next framework update, then returns it to the reference pool.</summary>
    public void Fire(object? sender, GameEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (IsShutDown)
        {
            ReferencePool.Release(e);
            return;
        }

        lock (queueGate)
        {
            queued.Add(new QueuedEvent(sender, e));
        }
    }

    /// <summary>Delivers <paramref name="e"/> to its handlers at once, then returns it to the reference pool.</summary>
    public void FireNow(object? sender, GameEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        Deliver(sender, e);
    }

    /// <summary>Delivers the events queued before this update began, in the order they were fired.</summary>
    protected internal override void OnFrameworkUpdate(float elapseSeconds, float realElapseSeconds)
    {
        lock (queueGate)
        {
            if (queued.Count == 0)
            {
                return;
            }

            (queued, delivering) = (delivering, queued);
        }

        for (var i = 0; i < delivering.Count; i++)
        {
            var item = delivering[i];
            delivering[i] = default;
            Deliver(item.Sender, item.Args);
        }

        delivering.Clear();
    }

    /// <summary>Drops every handler and returns undelivered events to the reference pool.</summary>
    protected internal override void OnFrameworkShutdown()
    {
        foreach (var list in handlersById.Values)
        {
            list.Clear();
        }

        lock (queueGate)
        {
            for (var i = 0; i < queued.Count; i++)
            {
                ReferencePool.Release(queued[i].Args);
            }

            queued.Clear();
        }
    }

    private void Deliver(object? sender, GameEventArgs e)
    {
        try
        {
            if (handlersById.TryGetValue(e.Id, out var list))
            {
                list.Dispatch(sender, e);
            }
        }
        finally
        {
            ReferencePool.Release(e);
        }
    }

    private readonly record struct QueuedEvent(object? Sender, GameEventArgs Args);
}
