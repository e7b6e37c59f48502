/*
 * Checks how ReferencePool clears released instances, hands them out again and counts them by
 * type. The tests move instances through Acquire and Release and compare the resulting
 * ReferencePoolInfo, whose numbers are, in order, the unused, in use, acquired and released
 * counts, then a total that equals the first two added together in every case here. Misuse and a
 * failing Clear are reported to the log and not thrown, so those tests read a LogCapture.
 */
using Corvenna.Framework;

namespace Corvenna.Platform.Tests.Framework;

// The pool is process-wide, so every test uses record types of its own to keep its counts apart.
public class ReferencePoolTests
{
    private sealed class Note : IReference
    {
        public string Text { get; set; } = "";

        /// <summary>
        /// Lets a test see that a release called Clear exactly once.
        /// </summary>
        public int Clears { get; private set; }

        public void Clear()
        {
            Text = "";
            Clears++;
        }
    }

    private sealed class OtherNote : IReference
    {
        public void Clear()
        {
        }
    }

    private sealed class TwiceReleased : IReference
    {
        public void Clear()
        {
        }
    }

    private sealed class Foreign : IReference
    {
        public void Clear()
        {
        }
    }

    private sealed class Listed : IReference
    {
        public void Clear()
        {
        }
    }

    private sealed class FaultyClear : IReference
    {
        public void Clear() => throw new InvalidOperationException("clear failed on purpose");
    }

    [Fact]
    public void Released_instances_are_cleared_and_handed_out_again_per_type()
    {
        var a = ReferencePool.Acquire<Note>();
        var b = ReferencePool.Acquire<Note>();
        a.Text = "payload";
        Assert.Equal(new ReferencePoolInfo(typeof(Note), 0, 2, 2, 0, 2), ReferencePool.GetInfo<Note>());

        ReferencePool.Release(a);
        Assert.Equal("", a.Text);
        Assert.Equal(1, a.Clears);
        // Releasing one of two instances moves it from in use to unused: 0 and 2 become 1 and 1,
        // while the total stays 2.
        Assert.Equal(new ReferencePoolInfo(typeof(Note), 1, 1, 2, 1, 2), ReferencePool.GetInfo<Note>());

        // Taken while a Note lies unused, to show that a request for another type neither receives
        // nor uses up that Note.
        var other = ReferencePool.Acquire<OtherNote>();
        var again = ReferencePool.Acquire<Note>();

        Assert.NotNull(other);
        Assert.Same(a, again);
        Assert.NotSame(b, again);
        Assert.Equal(new ReferencePoolInfo(typeof(Note), 0, 2, 3, 1, 2), ReferencePool.GetInfo(typeof(Note)));
    }

    [Fact]
    public void Releasing_twice_or_null_is_an_error_and_leaves_the_pool_sound()
    {
        using var log = new LogCapture();
        var first = ReferencePool.Acquire<TwiceReleased>();
        ReferencePool.Release(first);
        // Refused with a log entry, so the released count below stays at 1 and the instance is
        // stored once.
        ReferencePool.Release(first);
        ReferencePool.Release(null);

        Assert.True(log.Contains("A TwiceReleased was released to the reference pool twice"));
        Assert.True(log.Contains("A null reference was released to the reference pool"));
        Assert.Equal(new ReferencePoolInfo(typeof(TwiceReleased), 1, 0, 1, 1, 1), ReferencePool.GetInfo<TwiceReleased>());

        // Had the second release been taken, both acquisitions would share one instance.
        var x = ReferencePool.Acquire<TwiceReleased>();
        var y = ReferencePool.Acquire<TwiceReleased>();
        Assert.Same(first, x);
        Assert.NotSame(x, y);
    }

    [Fact]
    public void An_instance_made_outside_the_pool_joins_it_when_released()
    {
        var made = new Foreign();

        ReferencePool.Release(made);

        // This instance was never acquired, so acquired is 0 while released is 1, and the in use
        // count stays at 0 without going negative.
        Assert.Equal(new ReferencePoolInfo(typeof(Foreign), 1, 0, 0, 1, 1), ReferencePool.GetInfo<Foreign>());
        Assert.Same(made, ReferencePool.Acquire<Foreign>());
    }

    [Fact]
    public void An_instance_whose_clear_throws_is_logged_and_never_handed_out_again()
    {
        using var log = new LogCapture();
        var faulty = ReferencePool.Acquire<FaultyClear>();

        // The exception from Clear stops inside Release and reaches the log. The half-cleared
        // instance is dropped, which leaves nothing unused.
        ReferencePool.Release(faulty);

        Assert.True(log.Contains("clear failed on purpose"));
        Assert.Equal(0, ReferencePool.GetInfo<FaultyClear>().UnusedCount);
        Assert.NotSame(faulty, ReferencePool.Acquire<FaultyClear>());
    }

    [Fact]
    public void Every_used_types_counts_are_listed_together()
    {
        var kept = ReferencePool.Acquire<Listed>();
        // The first instance is still held, so this acquisition needs a second one. That gives two
        // acquired, one released, one in use and one unused.
        ReferencePool.Release(ReferencePool.Acquire<Listed>());

        // Filtered by type because the process-wide list may also hold the types other tests have
        // used.
        var listed = Array.FindAll(ReferencePool.GetAllInfos(), i => i.Type == typeof(Listed));

        Assert.Equal([new ReferencePoolInfo(typeof(Listed), 1, 1, 2, 1, 2)], listed);
        GC.KeepAlive(kept);
    }
}
