namespace Corvenna;

/// <summary>
/// A caller's hold on one scheduled timing-wheel task. Task records are recycled once they have
/// run; a handle remembers which use of the record it belongs to, so a handle kept past its
/// task's end reads <see cref="TimeTaskStatus.None"/> and can never cancel a later task.
/// The default handle stands for "no task" (one that ran during the call that added it).
/// </summary>
public readonly struct TimeTaskHandle : ITimeTask, IEquatable<TimeTaskHandle>
{
    private readonly TimeTask? task;
    private readonly int version;

    internal TimeTaskHandle(TimeTask task, int version)
    {
        this.task = task;
        this.version = version;
    }

    /// <summary>True for the handle of no task.</summary>
    public bool IsEmpty => task is null;

    public long TimeoutMs => IsCurrent ? task!.TimeoutMs : 0;

    public TimeTaskStatus TaskStatus => IsCurrent ? task!.TaskStatus : TimeTaskStatus.None;

    private bool IsCurrent => task is not null && task.Version == version;

    public bool Cancel() => task?.Owner is { } owner && owner.Cancel(task, version);

    public bool Equals(TimeTaskHandle other) => ReferenceEquals(task, other.task) && version == other.version;

    public override bool Equals(object? obj) => obj is TimeTaskHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(task, version);

    public static bool operator ==(TimeTaskHandle left, TimeTaskHandle right) => left.Equals(right);

    public static bool operator !=(TimeTaskHandle left, TimeTaskHandle right) => !left.Equals(right);
}
