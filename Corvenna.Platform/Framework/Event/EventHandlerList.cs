using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>
/// The handlers of one event id. Handlers may subscribe and unsubscribe while the list is being
/// dispatched: an unsubscribed handler leaves a hole that is skipped and removed once the outermost
/// dispatch ends, and a new handler is appended past the end that the running dispatch walks to.
/// </summary>
internal sealed class EventHandlerList
{
    private readonly List<EventHandler<GameEventArgs>?> handlers = [];
    private int dispatchDepth;
    private bool hasHoles;

    public int Count { get; private set; }

    public bool Contains(EventHandler<GameEventArgs> handler) => IndexOf(handler) >= 0;

    public bool Add(EventHandler<GameEventArgs> handler)
    {
        if (Contains(handler))
        {
            return false;
        }

        handlers.Add(handler);
        Count++;
        return true;
    }

    public bool Remove(EventHandler<GameEventArgs> handler)
    {
        var index = IndexOf(handler);
        if (index < 0)
        {
            return false;
        }

        if (dispatchDepth > 0)
        {
            handlers[index] = null;
            hasHoles = true;
        }
        else
        {
            handlers.RemoveAt(index);
        }

        Count--;
        return true;
    }

    public void Clear()
    {
        if (dispatchDepth > 0)
        {
            for (var i = 0; i < handlers.Count; i++)
            {
                handlers[i] = null;
            }

            hasHoles = true;
        }
        else
        {
            handlers.Clear();
        }

        Count = 0;
    }

    /// <summary>Calls every handler subscribed when the dispatch began; a throwing handler is logged and the rest still run.</summary>
    public void Dispatch(object? sender, GameEventArgs e)
    {
        dispatchDepth++;
        try
        {
            var count = handlers.Count;
            for (var i = 0; i < count; i++)
            {
                var handler = handlers[i];
                if (handler is null)
                {
                    continue;
                }

                try
                {
                    handler(sender, e);
                }
                catch (Exception exception)
                {
                    Log.Exception(exception, $"Handler {handler.Method.DeclaringType?.Name}.{handler.Method.Name} of event {e.GetType().Name} ({e.Id})");
                }
            }
        }
        finally
        {
            dispatchDepth--;
            if (dispatchDepth == 0 && hasHoles)
            {
                handlers.RemoveAll(static h => h is null);
                hasHoles = false;
            }
        }
    }

    private int IndexOf(EventHandler<GameEventArgs> handler)
    {
        for (var i = 0; i < handlers.Count; i++)
        {
            var existing = handlers[i];
            if (existing is not null && existing.Equals(handler))
            {
                return i;
            }
        }

        return -1;
    }
}
