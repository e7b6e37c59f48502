namespace Corvenna;

/// <summary>
/// A caller's hold on one loop task. Once the task has been removed and its record reused, the
/// handle reads as stopped and <see cref="Stop"/> does nothing.
/// </summary>
public readonly struct LoopTaskHandle : IEquatable<LoopTaskHandle>
{
    private readonly LoopTask? task;
    private readonly int version;

    internal LoopTaskHandle(LoopTask task, int version)
    {
        this.task = task;
        this.version = version;
    }

    /// <summary>True until the task is stopped.</summary>
    public bool IsLoop => IsCurrent && task!.IsLoop;

    public LoopType LoopType => IsCurrent ? task!.LoopType : LoopType.Frame;

    public int RateCount => IsCurrent ? task!.RateCount : 0;

    /// <summary>Unix milliseconds when the task was created.</summary>
    public long StarTime => IsCurrent ? task!.StarTime : 0;

    private bool IsCurrent => task is not null && task.Version == version;

    /// <summary>Stops the loop; it is removed at the next update and never called again.</summary>
    public void Stop()
    {
        if (IsCurrent)
        {
            task!.Stop();
        }
    }

    public bool Equals(LoopTaskHandle other) => ReferenceEquals(task, other.task) && version == other.version;

    public override bool Equals(object? obj) => obj is LoopTaskHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(task, version);

    public static bool operator ==(LoopTaskHandle left, LoopTaskHandle right) => left.Equals(right);

    public static bool operator !=(LoopTaskHandle left, LoopTaskHandle right) => !left.Equals(right);
}
