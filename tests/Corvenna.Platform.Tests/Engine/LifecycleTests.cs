/*
 * Checks the order in which a Behaviour's callbacks run, what a throwing callback does to a frame,
 * and how physics steps follow game time. Each test builds a HeadlessHost, adds small private
 * behaviours to objects in its world, and moves time forward with Step. The two ordering tests
 * read a static event list shared by the Recorder instances, so they lock it for their whole run
 * and clear it first. The other tests count calls on the behaviours themselves.
 */
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so that callbacks from different objects land in one sequence and their relative
        /// order can be compared. It outlives a single test, which is why the tests clear it under
        /// the lock.
        /// </summary>
        public static List<string> Events { get; } = [];

        public string Label { get; set; } = "";

        protected internal override void OnCreated() => Events.Add($"{Label}:created");

        protected internal override void OnEnabled() => Events.Add($"{Label}:enabled");

        protected internal override void OnStart() => Events.Add($"{Label}:start");

        protected internal override void OnUpdate() => Events.Add($"{Label}:update");

        protected internal override void OnDisabled() => Events.Add($"{Label}:disabled");

        protected internal override void OnDestroyed() => Events.Add($"{Label}:destroyed");
    }

    private static Recorder Add(GameObject gameObject, string label)
    {
        // The label is set before the component is added, so a callback raised during AddComponent
        // already carries the right name.
        var recorder = new Recorder { Label = label };
        gameObject.AddComponent(recorder);
        return recorder;
    }

    [Fact]
    public void Hierarchy_is_created_before_anything_is_enabled_and_starts_before_update()
    {
        lock (Recorder.Events)
        {
            Recorder.Events.Clear();
            var host = new HeadlessHost();
            // The root starts inactive, which makes the child inactive in the hierarchy too;
            // adding components below must therefore raise nothing yet.
            var root = host.World.CreateObject("Root", active: false);
            var child = host.World.CreateObject("Child", root.Transform);
            Add(root, "root");
            Add(child, "child");
            Assert.Empty(Recorder.Events);

            root.SetActive(true);
            host.Step();

            // Each phase runs for the whole hierarchy, parent first, before the next phase begins:
            // both objects are created before either is enabled.
            Assert.Equal(
                ["root:created", "child:created", "root:enabled", "child:enabled", "root:start", "child:start", "root:update", "child:update"],
                Recorder.Events);
        }
    }

    [Fact]
    public void Deactivating_or_destroying_a_parent_disables_and_destroys_its_children()
    {
        lock (Recorder.Events)
        {
            Recorder.Events.Clear();
            var host = new HeadlessHost();
            var root = host.World.CreateObject("Root");
            var child = host.World.CreateObject("Child", root.Transform);
            Add(child, "child");
            host.Step();
            // Drops the events of the first activation, so the list below holds just what
            // deactivating and destroying cause.
            Recorder.Events.Clear();

            // Only the root is switched off; the child's own callback shows that the change
            // travels down. The step after it proves that a disabled child gets no update.
            root.SetActive(false);
            host.Step();
            Assert.Equal(["child:disabled"], Recorder.Events);
            Assert.False(child.ActiveInHierarchy);

            root.SetActive(true);
            host.World.Destroy(root);
            // Checked with no step in between, so enabling, disabling and destroying must happen
            // inside SetActive and Destroy. No second "created" appears on reactivation.
            Assert.Equal(["child:disabled", "child:enabled", "child:disabled", "child:destroyed"], Recorder.Events);
            Assert.True(child.IsDestroyed);
            host.Step();
            Assert.Equal(4, Recorder.Events.Count);
        }
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_frame_goes_on()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var host = new HeadlessHost();
            var counter = host.World.CreateObject("Counter").AddComponent<Counting>();
            host.World.CreateObject("Thrower").AddComponent<Throwing>();
            var after = host.World.CreateObject("After").AddComponent<Counting>();
            // The thrower was created between the two counters, so whichever way objects are
            // visited, one counter comes after the exception in each frame.
            host.Step(3);
            Assert.Equal(3, counter.Updates);
            Assert.Equal(3, after.Updates);
            Assert.True(sink.Contains("boom"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void Fixed_steps_follow_game_time_and_stop_while_paused()
    {
        // A 0.05 s frame holds two and a half 0.02 s steps, so the remainder must carry over:
        // dropping it would give 2 steps a frame, 8 instead of 10.
        var host = new HeadlessHost(frameSeconds: 0.05);
        var stepper = host.World.CreateObject("Stepper").AddComponent<Stepping>();
        host.Step(4); // 0.2 s of game time at 0.02 s per step
        Assert.Equal(10, stepper.Steps);

        host.World.Clock.TimeScale = 0;
        host.Step(10);
        Assert.Equal(10, stepper.Steps);

        host.World.Clock.TimeScale = 0.5f;
        host.Step(4); // 0.1 s of game time
        // Half speed gives 0.025 s a frame: one step with 0.005 s left over, and four leftovers
        // make a fifth step, so 10 + 5 = 15.
        Assert.Equal(15, stepper.Steps);
    }

    private sealed class Counting : Behaviour
    {
        public int Updates { get; private set; }

        protected internal override void OnUpdate() => Updates++;
    }

    private sealed class Throwing : Behaviour
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    private sealed class Stepping : Behaviour
    {
        public int Steps { get; private set; }

        protected internal override void OnPhysicsStep() => Steps++;
    }
}
