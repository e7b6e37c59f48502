namespace Corvenna;

public sealed partial class TimerComponent
{
    /// <summary>The kind of a timer.</summary>
    public enum TimerType
    {
        None = 0,

        /// <summary>An awaited wait: completes its task with true when due.</summary>
        OnceWait = 1,

        /// <summary>A one-shot action.</summary>
        Once = 2,

        /// <summary>An action fired every period, a given number of times or for ever.</summary>
        Repeated = 3,
    }
}
