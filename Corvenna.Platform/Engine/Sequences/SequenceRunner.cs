/*
 * Drives iterator-based routines across frames, one step at a time. Start registers a sequence and
 * steps it at once; after that, ResumeFrame and ResumeEndOfFrame each walk the same list, ask
 * IsDue whether a wait is over, and let Step run the routine to its next wait, which it records on
 * the sequence. Stop only marks a sequence as ended, so the list keeps its length and order while
 * routines run and stop one another. Ended entries leave in Compact, after the end-of-frame pass.
 */
using System.Collections;

namespace Corvenna.Engine;

/// <summary>Starts, resumes and stops the world's sequences in the order they were started.</summary>
public sealed class SequenceRunner
{
    private readonly GameClock clock;
    private readonly List<Sequence> running = [];
    /// <summary>
    /// Ended sequences still sitting in the list. Stop raises it once per sequence and Compact
    /// zeroes it on removal, which keeps Count right in between.
    /// </summary>
    private int stoppedSinceCompaction;

    internal SequenceRunner(GameClock clock) => this.clock = clock;

    /// <summary>Sequences still running.</summary>
    public int Count => running.Count - stoppedSinceCompaction;

    /// <summary>Starts a routine for an owner; it runs synchronously up to its first wait.</summary>
    public Sequence Start(object owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(routine);
        var sequence = new Sequence(owner, this);
        sequence.Stack.Push(routine);
        // Listing and counting come before the first step, because a routine that finishes without
        // waiting reaches Stop inside Step, and Stop lowers both counts.
        running.Add(sequence);
        if (owner is Behaviour behaviour)
        {
            behaviour.RunningSequences++;
        }

        Step(sequence);
        return sequence;
    }

    /// <summary>Ends every sequence of an owner, nested ones included, with no further step.</summary>
    public void StopAll(object owner)
    {
        // The per-behaviour counter spares a scan of the list; owners of other types have no
        // counter and are always searched for.
        if (owner is Behaviour { RunningSequences: 0 })
        {
            return;
        }

        for (var i = 0; i < running.Count; i++)
        {
            var sequence = running[i];
            if (sequence.IsRunning && ReferenceEquals(sequence.Owner, owner))
            {
                Stop(sequence);
            }
        }
    }

    internal void Stop(Sequence sequence)
    {
        // A second stop must change nothing, or the owner's counter and the ended count would
        // drift.
        if (!sequence.IsRunning)
        {
            return;
        }

        sequence.IsRunning = false;
        sequence.Stack.Clear();
        sequence.Condition = null;
        sequence.Awaited = null;
        stoppedSinceCompaction++;
        if (sequence.Owner is Behaviour behaviour)
        {
            behaviour.RunningSequences--;
        }
    }

    /// <summary>Resumes the sequences whose wait is over (all but end-of-frame waits).</summary>
    internal void ResumeFrame() => Resume(endOfFrame: false);

    /// <summary>Resumes the sequences that wait for the end of the frame.</summary>
    internal void ResumeEndOfFrame()
    {
        Resume(endOfFrame: true);
        Compact();
    }

    private void Resume(bool endOfFrame)
    {
        var frame = clock.FrameCount;
        // The length is taken once, so sequences started by a routine during this pass, which have
        // already had their first step, are not visited until a later one.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var sequence = running[i];
            if (!sequence.IsRunning || (sequence.Kind == Sequence.WaitKind.EndOfFrame) != endOfFrame)
            {
                continue;
            }

            // A sequence that stepped this frame resumes no earlier than the next one,
            // except an end-of-frame wait, which belongs to the frame it was yielded in.
            if (!endOfFrame && sequence.LastStepFrame == frame)
            {
                continue;
            }

            if (IsDue(sequence))
            {
                Step(sequence);
            }
        }
    }

    private bool IsDue(Sequence sequence)
    {
        switch (sequence.Kind)
        {
            case Sequence.WaitKind.GameSeconds:
                return clock.Time >= sequence.ResumeAt;
            case Sequence.WaitKind.RealSeconds:
                return clock.RealtimeSinceStartup >= sequence.ResumeAt;
            case Sequence.WaitKind.Condition:
                try
                {
                    return sequence.Condition!();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "Sequence wait condition");
                    // A throwing condition ends the sequence; returning false then keeps Resume
                    // from stepping its emptied stack.
                    Stop(sequence);
                    return false;
                }

            case Sequence.WaitKind.OtherSequence:
                return sequence.Awaited is not { IsRunning: true };
            default:
                return true;
        }
    }

    private void Step(Sequence sequence)
    {
        sequence.LastStepFrame = clock.FrameCount;
        while (sequence.IsRunning)
        {
            // The innermost routine is on top and is the only one advanced. If it throws, the
            // whole sequence ends, and the routines that yielded it cannot catch the error.
            var routine = sequence.Stack.Peek();
            bool moved;
            try
            {
                moved = routine.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Sequence of {sequence.Owner}");
                Stop(sequence);
                return;
            }

            // The routine may have stopped its own sequence during MoveNext. The stack is then
            // empty, so the Pop below would throw.
            if (!sequence.IsRunning)
            {
                return;
            }

            if (!moved)
            {
                sequence.Stack.Pop();
                if (sequence.Stack.Count == 0)
                {
                    Stop(sequence);
                    return;
                }

                // The outer routine goes on in the same frame its nested one ended.
                continue;
            }

            switch (routine.Current)
            {
                case null:
                    sequence.Kind = Sequence.WaitKind.NextFrame;
                    return;
                case IEnumerator nested:
                    sequence.Stack.Push(nested);
                    continue;
                case Sequence other:
                    sequence.Kind = Sequence.WaitKind.OtherSequence;
                    sequence.Awaited = other;
                    // Awaiting an ended sequence costs no frame: the loop runs on, and the next
                    // yield overwrites the wait kind.
                    if (!other.IsRunning)
                    {
                        continue;
                    }

                    return;
                case WaitSeconds wait:
                    sequence.Kind = Sequence.WaitKind.GameSeconds;
                    // Yielding 0.5 seconds at time 2.0 resumes in the first frame pass at 2.5 or
                    // later. A duration of zero still waits for the next frame, through the
                    // LastStepFrame check in Resume.
                    sequence.ResumeAt = clock.Time + wait.Duration;
                    return;
                case WaitRealSeconds wait:
                    sequence.Kind = Sequence.WaitKind.RealSeconds;
                    sequence.ResumeAt = clock.RealtimeSinceStartup + wait.Duration;
                    return;
                case WaitUntil wait:
                    sequence.Kind = Sequence.WaitKind.Condition;
                    sequence.Condition = wait.Condition;
                    return;
                case WaitEndOfFrame:
                    sequence.Kind = Sequence.WaitKind.EndOfFrame;
                    return;
                default:
                    // Any other value waits a frame, so a stray yield never spins.
                    sequence.Kind = Sequence.WaitKind.NextFrame;
                    return;
            }
        }
    }

    private void Compact()
    {
        // Removal waits until 32 entries, or a quarter of the list, have ended: with 40 listed, 9
        // ended stay (36 < 40) and 10 are removed.
        if (stoppedSinceCompaction < 32 && stoppedSinceCompaction * 4 < running.Count)
        {
            return;
        }

        running.RemoveAll(static s => !s.IsRunning);
        stoppedSinceCompaction = 0;
    }
}
