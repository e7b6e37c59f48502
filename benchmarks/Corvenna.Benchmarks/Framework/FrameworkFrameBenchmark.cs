/*
 * Drives one frame of the event and state-machine components together. Setup subscribes a handler,
 * starts one two-state machine per walker and runs some frames as warm-up; each measured frame
 * then fires a batch of pooled events and steps the host. The machines swing between Pacing and
 * Resting on a clock held by their owner, so state changes keep occurring during measurement.
 */
using BenchmarkDotNet.Attributes;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Benchmarks.Framework;

/// <summary>
/// Cost of one frame of the framework core: queued events delivered through the event pool with
/// their arguments recycled, and many state machines updated over the reused snapshot. Steady
/// state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameworkFrameBenchmark
{
    private HeadlessHost host = null!;
    private EventComponent events = null!;

    [Params(200)]
    public int Machines { get; set; }

    [Params(100)]
    public int EventsPerFrame { get; set; }

    public int Delivered { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var framework = FrameworkRegistry.Create(host.World);
        events = framework.AddComponent<EventComponent>();
        var fsms = framework.AddComponent<FsmComponent>();
        events.Subscribe(TickEventArgs.EventId, OnTick);
        for (var i = 0; i < Machines; i++)
        {
            // Each machine owns its own Walker, so no clock is shared, and the index serves as a
            // distinct name.
            var owner = new Walker();
            fsms.CreateFsm(i.ToString(System.Globalization.CultureInfo.InvariantCulture), owner, new Pacing(), new Resting()).Start<Pacing>();
        }

        // Let starts run and the pools and buffers reach their working size.
        for (var i = 0; i < 10; i++)
        {
            // Warming up through the benchmark method itself exercises the same paths that are
            // measured; it also means Delivered is not zero when measuring starts.
            Frame();
        }
    }

    [Benchmark(Description = "events + state machines, one frame")]
    public void Frame()
    {
        for (var i = 0; i < EventsPerFrame; i++)
        {
            events.Fire(this, TickEventArgs.Create(i));
        }

        host.Step();
    }

    /// <summary>
    /// Adds 1 for odd values only: a batch of 100 events carries 0 to 99 and so raises the total by
    /// 50.
    /// </summary>
    private void OnTick(object? sender, GameEventArgs e) => Delivered += ((TickEventArgs)e).Value & 1;

    private sealed class TickEventArgs : GameEventArgs
    {
        public static readonly int EventId = NextEventId();

        public override int Id => EventId;

        public int Value { get; private set; }

        public static TickEventArgs Create(int value)
        {
            var e = ReferencePool.Acquire<TickEventArgs>();
            e.Value = value;
            return e;
        }

        /// <summary>
        /// Resets the value so a recycled instance does not carry the previous event's number;
        /// Create sets it anew after acquiring.
        /// </summary>
        public override void Clear() => Value = 0;
    }

    private sealed class Walker
    {
        public float Clock { get; set; }
    }

    private sealed class Pacing : FsmState<Walker>
    {
        protected internal override void OnUpdate(Fsm<Walker> fsm, float elapseSeconds, float realElapseSeconds)
        {
            // The clock lives on the owner and is not reset on a change: Pacing raises it past
            // 0.5, then Resting lowers it from there until it drops below 0.
            fsm.Owner.Clock += elapseSeconds;
            if (fsm.Owner.Clock > 0.5f)
            {
                ChangeState<Resting>(fsm);
            }
        }
    }

    private sealed class Resting : FsmState<Walker>
    {
        protected internal override void OnUpdate(Fsm<Walker> fsm, float elapseSeconds, float realElapseSeconds)
        {
            fsm.Owner.Clock -= elapseSeconds;
            if (fsm.Owner.Clock < 0f)
            {
                ChangeState<Pacing>(fsm);
            }
        }
    }
}
