using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// A repeating task of <see cref="TimingWheelScheduler"/>: a callback every <see cref="RateCount"/>
/// frames or milliseconds until stopped. Records are recycled; callers hold a <see cref="LoopTaskHandle"/>.
/// </summary>
internal sealed class LoopTask : IReference
{
    private volatile bool isLoop;
    private CancellationTokenRegistration registration;

    public LoopTask() => OnWheelTick = WheelTick;

    public bool IsLoop
    {
        get => isLoop;
        set => isLoop = value;
    }

    public Action<long, LoopTaskHandle>? CallBack { get; set; }

    public LoopType LoopType { get; set; }

    /// <summary>Frames or milliseconds between calls.</summary>
    public int RateCount { get; set; }

    /// <summary>Frames counted, or -1 while a millisecond wait is pending.</summary>
    public int LastCount { get; set; }

    /// <summary>Unix milliseconds when the task was created.</summary>
    public long StarTime { get; set; }

    public CancellationToken CancellationToken { get; private set; }

    /// <summary>Changes each time the record goes back to its pool.</summary>
    public int Version { get; private set; }

    /// <summary>The wheel task of a pending millisecond wait.</summary>
    public TimeTaskHandle PendingWait { get; set; }

    /// <summary>The wheel callback, made once per record.</summary>
    public Action<bool> OnWheelTick { get; }

    public LoopTaskHandle Handle => new(this, Version);

    public void Stop() => isLoop = false;

    public void Listen(CancellationToken token)
    {
        CancellationToken = token;
        registration = token.Register(static state => ((LoopTask)state!).Stop(), this);
    }

    public void Clear()
    {
        // A pending wheel wait must not reach the record's next use.
        PendingWait.Cancel();
        PendingWait = default;
        isLoop = false;
        CallBack = null;
        LoopType = LoopType.Frame;
        RateCount = 0;
        LastCount = 0;
        StarTime = 0;
        registration.Dispose();
        registration = default;
        CancellationToken = default;
        Version++;
    }

    /// <summary>Calls back with the start time, guarding the caller's errors.</summary>
    public void Invoke()
    {
        try
        {
            CallBack?.Invoke(StarTime, Handle);
        }
        catch (Exception e)
        {
            Engine.Log.Exception(e, "Loop task");
        }
    }

    private void WheelTick(bool ran)
    {
        if (!ran || LastCount != -1)
        {
            return;
        }

        PendingWait = default;
        LastCount = 0;
        if (isLoop)
        {
            Invoke();
        }
    }
}
