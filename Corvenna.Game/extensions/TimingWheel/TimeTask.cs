using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// One scheduled task: its expiry, what it completes, the slot that holds it and its status.
/// Records come from the framework's reference pool and go back to it after running;
/// <see cref="Version"/> counts the uses.
/// The timer's lock guards every field shared with the worker.
/// </summary>
internal sealed class TimeTask : IReference
{
    public TimeTask() => RunAction = Run;

    /// <summary>Absolute expiry, Unix milliseconds.</summary>
    public long TimeoutMs { get; set; }

    /// <summary>The callback (<see cref="WheelTaskType.Action"/>) or the pending awaitable (<see cref="WheelTaskType.Task"/>).</summary>
    public object? DelayTask { get; set; }

    public WheelTaskType TimerType { get; set; }

    /// <summary>The slot holding the task, or null.</summary>
    public TimeSlot? TimeSlot { get; set; }

    public TimeTaskStatus TaskStatus { get; set; }

    public bool IsWaiting => TaskStatus == TimeTaskStatus.Wait;

    public TimingWheelTimer? Owner { get; set; }

    /// <summary>Changes each time the record goes back to its pool.</summary>
    public int Version { get; private set; }

    /// <summary>Neighbours in the slot's list.</summary>
    public TimeTask? Previous { get; set; }

    public TimeTask? Next { get; set; }

    /// <summary>Runs the task on the thread that calls it; made once per record so posting it allocates nothing.</summary>
    public Action RunAction { get; }

    /// <summary>Takes the task out of its slot, if it is in one.</summary>
    public void Remove() => TimeSlot?.RemoveTask(this);

    public void Clear()
    {
        TimeoutMs = 0;
        DelayTask = null;
        TimerType = WheelTaskType.None;
        TimeSlot = null;
        TaskStatus = TimeTaskStatus.None;
        Owner = null;
        Previous = null;
        Next = null;
        Version++;
    }

    private void Run() => Owner?.Run(this);
}
