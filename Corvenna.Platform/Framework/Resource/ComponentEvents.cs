using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>How framework components report the end of their operations: queued events of the event pool.</summary>
internal static class ComponentEvents
{
    /// <summary>
    /// Queues <paramref name="e"/> with <paramref name="sender"/> as its sender, for delivery at the
    /// event pool's next update. Without an event component the event is dropped with an error.
    /// </summary>
    public static void FireLater(this FrameworkComponent sender, GameEventArgs e)
    {
        var events = sender.Framework.GetComponent<EventComponent>();
        if (events is null)
        {
            Log.Error($"{sender.GetType().Name} cannot report {e.GetType().Name}: the framework has no event component.");
            ReferencePool.Release(e);
            return;
        }

        events.Fire(sender, e);
    }
}
