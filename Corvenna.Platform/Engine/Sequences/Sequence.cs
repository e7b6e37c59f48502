using System.Collections;

namespace Corvenna.Engine;

/// <summary>
/// A resumable routine owned by a behaviour (or another owner object). It runs across frames,
/// pausing at each yielded <see cref="Wait"/>, and ends when the routine ends, when stopped, or
/// when its owner is disabled.
/// </summary>
public sealed class Sequence
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Sequence(object owner, SequenceRunner runner)
    {
        Owner = owner;
        Runner = runner;
    }

    public object Owner { get; }

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal SequenceRunner Runner { get; }

    internal WaitKind Kind { get; set; }

    internal double ResumeAt { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal Sequence? Awaited { get; set; }

    /// <summary>The frame of the last step, so a sequence steps at most once per pass.</summary>
    internal int LastStepFrame { get; set; }

    /// <summary>Ends the sequence; it takes no further step.</summary>
    public void Stop() => Runner.Stop(this);

    internal enum WaitKind
    {
        NextFrame,
        GameSeconds,
        RealSeconds,
        Condition,
        OtherSequence,
        EndOfFrame,
    }
}
