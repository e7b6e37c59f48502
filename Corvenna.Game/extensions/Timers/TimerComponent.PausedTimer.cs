using Corvenna.Framework;

namespace Corvenna;

public sealed partial class TimerComponent
{
    /// <summary>A paused timer with the moment it was paused.</summary>
    public sealed class PausedTimer : IReference
    {
        public Timer? Timer { get; internal set; }

        /// <summary>Unix milliseconds when the timer was paused.</summary>
        public long PausedTime { get; internal set; }

        /// <summary>Milliseconds the timer had left when it was paused.</summary>
        public long GetResidueTime() => Timer is null ? 0 : Timer.Time + Timer.StartTime - PausedTime;

        public void Clear()
        {
            Timer = null;
            PausedTime = 0;
        }
    }
}
