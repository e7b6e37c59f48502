/*
 * Checks sequences, which are iterator methods run step by step by a world on behalf of an owning
 * behaviour. Make builds a headless host with 0.1 s frames and one owner; a test starts its local
 * iterators on that owner and then drives time with host.Step. What a routine yields decides when
 * it goes on: null, a Wait, a nested iterator or another running Sequence. The logs and counters
 * record which steps ran and when.
 */
using System.Collections;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine;

public class SequenceTests
{
    /// <summary>
    /// Needs no behaviour of its own; it only gives the sequences something to belong to, which can
    /// be disabled.
    /// </summary>
    private sealed class Owner : Behaviour
    {
    }

    private static (HeadlessHost Host, Owner Owner) Make()
    {
        var host = new HeadlessHost(frameSeconds: 0.1);
        var owner = host.World.CreateObject("Owner").AddComponent<Owner>();
        return (host, owner);
    }

    [Fact]
    public void First_step_runs_synchronously_and_next_frame_waits_one_frame()
    {
        var (host, owner) = Make();
        var log = new List<string>();

        IEnumerator Routine()
        {
            log.Add("a");
            yield return null;
            log.Add("b");
        }

        owner.StartSequence(Routine());
        // StartSequence runs the routine up to its first yield before it returns, so the entry is
        // there without a frame having passed.
        Assert.Equal(["a"], log);
        host.Step();
        Assert.Equal(["a", "b"], log);
    }

    [Fact]
    public void Game_second_waits_freeze_while_paused_and_real_second_waits_do_not()
    {
        var (host, owner) = Make();
        var gameDone = false;
        var realDone = false;

        IEnumerator Game()
        {
            yield return Wait.Seconds(0.5f);
            gameDone = true;
        }

        IEnumerator Real()
        {
            yield return Wait.RealSeconds(0.5f);
            realDone = true;
        }

        owner.StartSequence(Game());
        owner.StartSequence(Real());
        host.World.Clock.TimeScale = 0;
        // Ten frames make 1 s of real time, twice the wait, while game time stands still at scale
        // 0.
        host.Step(10);
        Assert.False(gameDone);
        Assert.True(realDone);

        host.World.Clock.TimeScale = 1;
        // Game time counts only from here: 0.5 s takes five frames, and the sixth leaves room for
        // rounding.
        host.Step(6);
        Assert.True(gameDone);
    }

    [Fact]
    public void StopAll_ends_nested_sequences_with_no_further_step()
    {
        var (host, owner) = Make();
        var steps = new List<string>();

        IEnumerator Inner()
        {
            steps.Add("inner 1");
            yield return null;
            steps.Add("inner 2");
        }

        IEnumerator Outer()
        {
            steps.Add("outer 1");
            yield return Inner();
            steps.Add("outer 2");
        }

        IEnumerator Waiter(Sequence awaited)
        {
            yield return awaited;
            steps.Add("waiter");
        }

        var outer = owner.StartSequence(Outer());
        // The inner sequence starts first and logs, then the waiter starts and stops at its yield
        // without logging. With the nested one from above, that gives two "inner 1" entries and no
        // second steps.
        owner.StartSequence(Waiter(owner.StartSequence(Inner())));
        owner.StopAllSequences();
        host.Step(5);

        Assert.Equal(["outer 1", "inner 1", "inner 1"], steps);
        Assert.False(outer.IsRunning);
        Assert.Equal(0, host.World.Sequences.Count);
    }

    [Fact]
    public void Disabling_the_owner_stops_its_sequences_and_a_throwing_step_ends_only_its_own()
    {
        var (host, owner) = Make();
        var ticks = 0;

        IEnumerator Ticking()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        IEnumerator Throwing()
        {
            yield return null;
            throw new InvalidOperationException("sequence failure");
        }

        var other = host.World.CreateObject("Other").AddComponent<Owner>();
        var failing = other.StartSequence(Throwing());
        owner.StartSequence(Ticking());
        host.Step(3);
        Assert.False(failing.IsRunning);
        // One tick comes from the start itself and three from the frames, so the exception thrown
        // during the first of them did not hold up the other owner's sequence.
        Assert.Equal(4, ticks);

        owner.Enabled = false;
        host.Step(3);
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void Until_and_end_of_frame_waits()
    {
        var (host, owner) = Make();
        var flag = false;
        var log = new List<int>();

        IEnumerator Routine()
        {
            yield return Wait.Until(() => flag);
            log.Add(host.World.Clock.FrameCount);
            yield return Wait.EndOfFrame;
            log.Add(host.World.Clock.FrameCount);
        }

        owner.StartSequence(Routine());
        host.Step(3);
        Assert.Empty(log);
        flag = true;
        host.Step();
        // Three frames pass with the flag down and the fourth sees it raised. The end-of-frame
        // wait then resumes within that same frame, so both entries are 4.
        Assert.Equal([4, 4], log);
    }
}
