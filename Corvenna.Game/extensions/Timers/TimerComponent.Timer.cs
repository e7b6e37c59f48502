using Corvenna.Framework;

namespace Corvenna;

public sealed partial class TimerComponent
{
    /// <summary>One timer. Records are recycled; a record back in the pool reads id -1.</summary>
    public sealed class Timer : IReference
    {
        private static int serialId;

        public TimerType TimerType { get; internal set; }

        /// <summary>The action of Once and Repeated timers; the pending wait of OnceWait ones.</summary>
        public object? Callback { get; internal set; }

        /// <summary>Called every pass with the milliseconds left.</summary>
        public Action<long>? UpdateCallBack { get; internal set; }

        /// <summary>Delay of a one-shot timer, period of a repeating one, in milliseconds.</summary>
        public long Time { get; internal set; }

        /// <summary>Unix milliseconds when the current period began.</summary>
        public long StartTime { get; internal set; }

        /// <summary>Firings left for a repeating timer (1 = last); 0 or less = for ever.</summary>
        public int RepeatCount { get; internal set; }

        public int ID { get; internal set; } = -1;

        /// <summary>Due time of the current period.</summary>
        public long DueTime => StartTime + Time;

        /// <summary>
        /// Changes every time the timer is indexed under a due time, so a firing collected before
        /// a pause, resume or change of the same pass is recognised as stale.
        /// </summary>
        internal int IndexStamp { get; set; }

        /// <summary>Ids start at 1 and are never reused during a run, so 0 can stand for "no timer".</summary>
        internal static int NextId() => Interlocked.Increment(ref serialId);

        public void Clear()
        {
            ID = -1;
            Callback = null;
            UpdateCallBack = null;
            Time = 0;
            StartTime = 0;
            RepeatCount = 0;
            TimerType = TimerType.None;
        }
    }
}
