/*
 * Tests how EventComponent delivers events and how event objects travel between their owner, the
 * queue and the reference pool. Create takes an event from the pool, Fire queues it for the next
 * update or FireNow delivers it at once, and afterwards the component gives it back, which calls
 * Clear. Clears therefore serves as proof that an event was returned. The remaining tests cover
 * changes of subscription during delivery, throwing handlers, shutdown, and components that fire
 * through the framework.
 */
using Corvenna.Framework;

namespace Corvenna.Platform.Tests.Framework;

public class EventComponentTests
{
    // Each test fires its own event class, so the process-wide pool counts of one test are its own.
    private abstract class ScoreEventArgs : GameEventArgs
    {
        public int Score { get; set; }

        /// <summary>
        /// Clear does not reset this count, so it survives pooling. Acquire may hand out a used
        /// instance, which is why tests compare with the value read just after Create and not with
        /// zero.
        /// </summary>
        public int Clears { get; private set; }

        public override void Clear()
        {
            Score = 0;
            Clears++;
        }
    }

    private sealed class QueuedScore : ScoreEventArgs
    {
        /// <summary>
        /// Drawn once, when the type is initialised, and returned by Id on each instance, so
        /// handlers can subscribe by class while events are matched by instance.
        /// </summary>
        public static readonly int EventId = NextEventId();

        public override int Id => EventId;
    }

    private sealed class ImmediateScore : ScoreEventArgs
    {
        public static readonly int EventId = NextEventId();

        public override int Id => EventId;
    }

    private sealed class ChurnScore : ScoreEventArgs
    {
        public static readonly int EventId = NextEventId();

        public override int Id => EventId;
    }

    private sealed class FaultScore : ScoreEventArgs
    {
        public static readonly int EventId = NextEventId();

        public override int Id => EventId;
    }

    private sealed class ChainScore : ScoreEventArgs
    {
        public static readonly int EventId = NextEventId();

        public override int Id => EventId;
    }

    private sealed class ThreadScore : ScoreEventArgs
    {
        public static readonly int EventId = NextEventId();

        public override int Id => EventId;
    }

    private sealed class CheckedScore : ScoreEventArgs
    {
        public static readonly int EventId = NextEventId();

        public override int Id => EventId;
    }

    private sealed class LeftoverScore : ScoreEventArgs
    {
        public static readonly int EventId = NextEventId();

        public override int Id => EventId;
    }

    private sealed class ReportedScore : ScoreEventArgs
    {
        public static readonly int EventId = NextEventId();

        public override int Id => EventId;
    }

    private sealed class Reporter : FrameworkComponent
    {
        /// <summary>
        /// Goes through the framework and does not hold an event component, so the target is looked
        /// up when the event is fired.
        /// </summary>
        public void Report(int score) => Framework.FireLater(this, Create<ReportedScore>(score));
    }

    private static T Create<T>(int score) where T : ScoreEventArgs, new()
    {
        var e = ReferencePool.Acquire<T>();
        // Set after Acquire, because Clear puts the score back to zero when an instance returns to
        // the pool. Whoever fires the event gives it away and does not release it.
        e.Score = score;
        return e;
    }

    [Fact]
    public void A_queued_event_is_delivered_at_the_next_update_and_then_returned_to_the_pool()
    {
        var harness = new FrameworkHarness();
        var events = harness.Add<EventComponent>();
        var received = new List<(object? Sender, int Score)>();
        events.Subscribe(QueuedScore.EventId, (sender, e) => received.Add((sender, ((QueuedScore)e).Score)));
        // Read before Create, since acquiring the event already raises UsingCount by one.
        var before = ReferencePool.GetInfo<QueuedScore>();

        var fired = Create<QueuedScore>(7);
        var clears = fired.Clears;
        events.Fire(this, fired);

        Assert.Empty(received);
        Assert.Equal(1, events.QueuedCount);
        Assert.Equal(before.UsingCount + 1, ReferencePool.GetInfo<QueuedScore>().UsingCount);

        harness.Step();
        // The second step would reveal an event that stayed in the queue and was delivered twice.
        harness.Step();

        Assert.Equal([((object?)this, 7)], received);
        Assert.Equal(0, events.QueuedCount);
        Assert.Equal(clears + 1, fired.Clears);
        var after = ReferencePool.GetInfo<QueuedScore>();
        Assert.Equal(before.UsingCount, after.UsingCount);
        Assert.Equal(before.ReleaseCount + 1, after.ReleaseCount);
        // Getting the very same object back shows that it is in the pool again, and not merely
        // cleared.
        Assert.Same(fired, ReferencePool.Acquire<QueuedScore>());
    }

    [Fact]
    public void FireNow_delivers_before_returning_and_then_returns_the_event_to_the_pool()
    {
        var harness = new FrameworkHarness();
        var events = harness.Add<EventComponent>();
        var scores = new List<int>();
        events.Subscribe(ImmediateScore.EventId, (_, e) => scores.Add(((ImmediateScore)e).Score));
        var before = ReferencePool.GetInfo<ImmediateScore>();

        var fired = Create<ImmediateScore>(3);
        var clears = fired.Clears;
        // No step follows, so the score, the clear and the release seen below all happened inside
        // this call.
        events.FireNow(null, fired);

        Assert.Equal([3], scores);
        Assert.Equal(clears + 1, fired.Clears);
        Assert.Equal(before.ReleaseCount + 1, ReferencePool.GetInfo<ImmediateScore>().ReleaseCount);
        Assert.Equal(0, events.QueuedCount);
    }

    /// <summary>
    /// Selects what handler a does to the subscriptions during its first call, while b and c are
    /// still waiting for their turn in the same delivery.
    /// </summary>
    public enum Churn
    {
        EarlierRemovesLater,
        HandlerRemovesItself,
        HandlerAddsAnother,
        HandlerRemovesAndAddsBack,
    }

    /// <summary>
    /// Removals take effect within the running delivery, additions only from the next one. In the
    /// last row b is removed and added back while a runs: the first delivery is "a c", and in the
    /// second b comes last, as "a c b".
    /// </summary>
    [Theory]
    [InlineData(Churn.EarlierRemovesLater, "a", "a c", "a c")]
    [InlineData(Churn.HandlerRemovesItself, "b", "a b c", "b c")]
    [InlineData(Churn.HandlerAddsAnother, "a b", "a b c", "a b c new")]
    [InlineData(Churn.HandlerRemovesAndAddsBack, "a b", "a c", "a c b")]
    public void Handlers_may_subscribe_and_unsubscribe_while_an_event_is_being_delivered(
        Churn churn, string subscribedAfter, string firstDelivery, string secondDelivery)
    {
        var harness = new FrameworkHarness();
        var events = harness.Add<EventComponent>();
        var id = ChurnScore.EventId;
        var calls = new List<string>();
        EventHandler<GameEventArgs> b = (_, _) => calls.Add("b");
        EventHandler<GameEventArgs> added = (_, _) => calls.Add("new");
        var churned = false;
        // Declared before it is assigned because the lambda refers to itself in order to
        // unsubscribe.
        EventHandler<GameEventArgs>? a = null;
        a = (_, _) =>
        {
            calls.Add("a");
            // The change is made only once; otherwise the second delivery would alter the
            // subscriptions again and spoil the checks at the end.
            if (churned)
            {
                return;
            }

            churned = true;
            switch (churn)
            {
                case Churn.EarlierRemovesLater:
                    events.Unsubscribe(id, b);
                    break;
                case Churn.HandlerRemovesItself:
                    events.Unsubscribe(id, a!);
                    break;
                case Churn.HandlerAddsAnother:
                    events.Subscribe(id, added);
                    break;
                case Churn.HandlerRemovesAndAddsBack:
                    events.Unsubscribe(id, b);
                    events.Subscribe(id, b);
                    break;
            }
        };
        events.Subscribe(id, a);
        events.Subscribe(id, b);
        events.Subscribe(id, (_, _) => calls.Add("c"));

        // The first delivery goes through the queue and the second through FireNow, so both routes
        // have to cope with a changed handler list.
        events.Fire(null, Create<ChurnScore>(1));
        harness.Step();
        var first = string.Join(' ', calls);
        calls.Clear();
        events.FireNow(null, Create<ChurnScore>(2));

        Assert.Equal(firstDelivery, first);
        Assert.Equal(secondDelivery, string.Join(' ', calls));
        Assert.Equal(subscribedAfter.Contains('a'), events.Check(id, a));
        Assert.Equal(subscribedAfter.Contains('b'), events.Check(id, b));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_other_handlers_still_get_the_event()
    {
        using var log = new LogCapture();
        var harness = new FrameworkHarness();
        var events = harness.Add<EventComponent>();
        var scores = new List<int>();
        // The throwing handler is subscribed first, so the second one gets its score only if
        // delivery goes on after the exception.
        events.Subscribe(FaultScore.EventId, (_, _) => throw new InvalidOperationException("handler failed on purpose"));
        events.Subscribe(FaultScore.EventId, (_, e) => scores.Add(((FaultScore)e).Score));
        var fired = Create<FaultScore>(5);
        var clears = fired.Clears;

        events.Fire(null, fired);
        harness.Step();

        Assert.Equal([5], scores);
        Assert.True(log.Contains("handler failed on purpose"));
        Assert.Equal(clears + 1, fired.Clears);
    }

    [Fact]
    public void Subscriptions_are_checked_refused_twice_and_removed_harmlessly()
    {
        using var log = new LogCapture();
        var harness = new FrameworkHarness();
        var events = harness.Add<EventComponent>();
        var calls = 0;
        // Each use of the name makes a delegate with the same target and method, so checking and
        // removing must go by delegate equality and not by reference.
        void Handler(object? sender, GameEventArgs e) => calls++;
        var other = ImmediateScore.EventId;

        events.Unsubscribe(CheckedScore.EventId, Handler);
        Assert.False(events.Check(CheckedScore.EventId, Handler));

        events.Subscribe(CheckedScore.EventId, Handler);
        // The repeat is logged and ignored, not thrown: the handler count stays at 1 and one event
        // makes one call.
        events.Subscribe(CheckedScore.EventId, Handler);
        Assert.True(events.Check(CheckedScore.EventId, Handler));
        Assert.False(events.Check(other, Handler));
        Assert.Equal(1, events.HandlerCount(CheckedScore.EventId));
        Assert.True(log.Contains($"is already subscribed to event {CheckedScore.EventId}"));

        events.FireNow(null, Create<CheckedScore>(1));
        Assert.Equal(1, calls);

        events.Unsubscribe(CheckedScore.EventId, Handler);
        // Removing a handler that is already gone has no effect, just like the removal before the
        // first subscription.
        events.Unsubscribe(CheckedScore.EventId, Handler);
        events.FireNow(null, Create<CheckedScore>(1));
        Assert.Equal(1, calls);
        Assert.Equal(0, events.HandlerCount(CheckedScore.EventId));
    }

    [Fact]
    public void An_event_fired_by_a_handler_waits_for_the_next_update()
    {
        var harness = new FrameworkHarness();
        var events = harness.Add<EventComponent>();
        var scores = new List<int>();
        events.Subscribe(ChainScore.EventId, (_, e) =>
        {
            var score = ((ChainScore)e).Score;
            scores.Add(score);
            // Each delivery queues a successor. After three steps the scores are 1, 2 and 3, and
            // the event with score 4 is still queued. Were it delivered in the same update, the
            // update would never end.
            events.Fire(null, Create<ChainScore>(score + 1));
        });

        events.Fire(null, Create<ChainScore>(1));
        harness.Step(3);

        Assert.Equal([1, 2, 3], scores);
        Assert.Equal(1, events.QueuedCount);
    }

    [Fact]
    public void Events_fired_from_other_threads_are_all_delivered_on_the_update()
    {
        var harness = new FrameworkHarness();
        var events = harness.Add<EventComponent>();
        var total = 0;
        var deliveries = 0;
        events.Subscribe(ThreadScore.EventId, (_, e) =>
        {
            total += ((ThreadScore)e).Score;
            deliveries++;
        });

        // Parallel.For returns only when all 400 calls are done, so one step must deliver them
        // all. The scores 0 to 399 add up to 79,800, which would expose an event lost, doubled or
        // mixed up.
        Parallel.For(0, 400, i => events.Fire(null, Create<ThreadScore>(i)));
        harness.Step();

        Assert.Equal(400, deliveries);
        Assert.Equal(399 * 400 / 2, total);
    }

    [Fact]
    public void Shutting_down_returns_undelivered_events_to_the_pool_and_drops_handlers()
    {
        var harness = new FrameworkHarness();
        var events = harness.Add<EventComponent>();
        var calls = 0;
        events.Subscribe(LeftoverScore.EventId, (_, _) => calls++);
        var leftover = Create<LeftoverScore>(9);
        var leftoverClears = leftover.Clears;
        events.Fire(null, leftover);

        harness.Host.Quit();
        // The queued event was cleared without reaching a handler, since calls is still 0 at the
        // end.
        Assert.Equal(leftoverClears + 1, leftover.Clears);

        var late = Create<LeftoverScore>(10);
        // Create may hand out the object just returned, so its count is read anew. An event fired
        // after shutdown must also go back to the pool and not stay queued.
        var lateClears = late.Clears;
        events.Fire(null, late);
        harness.Step();

        Assert.Equal(lateClears + 1, late.Clears);
        Assert.Equal(0, calls);
        Assert.Equal(0, events.QueuedCount);
        Assert.Equal(0, events.HandlerCount(LeftoverScore.EventId));
    }

    [Fact]
    public void Components_fire_through_the_event_pool_whenever_it_registered_and_without_one_the_event_is_dropped_with_an_error()
    {
        using var log = new LogCapture();
        var harness = new FrameworkHarness();
        var reporter = harness.Add<Reporter>();
        var received = new List<(object? Sender, int Score)>();

        // Before the pool registers: dropped, named in the log, and back in the pool.
        var dropped = Create<ReportedScore>(1);
        var droppedClears = dropped.Clears;
        harness.Framework.FireLater(reporter, dropped);
        Assert.Equal(droppedClears + 1, dropped.Clears);
        Assert.True(log.Contains("Reporter cannot report ReportedScore: the framework has no event component."));

        // A pool added after the reporter still gets its events, queued to the next update.
        var events = harness.Add<EventComponent>();
        events.Subscribe(ReportedScore.EventId, (sender, e) => received.Add((sender, ((ReportedScore)e).Score)));
        reporter.Report(2);
        Assert.Empty(received);
        harness.Step();
        Assert.Equal([((object?)reporter, 2)], received);

        // Once the pool is gone, firing is refused again.
        harness.World.Destroy(events);
        // Report looks for the event component again at this point, so the event is dropped even
        // though earlier reports got through.
        reporter.Report(3);
        harness.Step();
        Assert.Single(received);
        // The two entries are the event fired before a component was added and the one fired after
        // it was destroyed.
        Assert.Equal(2, log.Count("cannot report ReportedScore"));
    }

    [Fact]
    public void Event_ids_are_counted_so_no_two_classes_share_one()
    {
        // Reading the fields makes sure each class has drawn its id, whichever tests ran before. A
        // new event class in this group belongs in the list too.
        int[] ids = [QueuedScore.EventId, ImmediateScore.EventId, ChurnScore.EventId, FaultScore.EventId,
            ChainScore.EventId, ThreadScore.EventId, CheckedScore.EventId, LeftoverScore.EventId, ReportedScore.EventId];

        Assert.Equal(ids.Length, ids.Distinct().Count());
        Assert.All(ids, id => Assert.True(id > 0));
    }
}
