/*
 * Checks how FrameworkRegistry orders, finds, isolates and shuts down framework components inside
 * a headless world. Recording components and GameBehaviour append lines to a Journal shared within
 * one test, so a single list comparison proves both which callbacks ran and in what order. A test
 * usually builds a harness, adds labelled components, steps frames or quits, and then compares the
 * lines. Tests that care only about a later phase clear the journal after the first step.
 */
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Platform.Tests.Framework;

public class FrameworkRegistryTests
{
    private sealed class Journal
    {
        public List<string> Lines { get; } = [];
    }

    private abstract class Recording : FrameworkComponent
    {
        /// <summary>
        /// The default instance lets a component be added without a shared journal; its lines then
        /// go to a list that no other component writes to.
        /// </summary>
        public Journal Journal { get; set; } = new();

        public string Label { get; set; } = "";

        public float LastElapse { get; private set; }

        public float LastRealElapse { get; private set; }

        /// <summary>
        /// The line is written before AfterUpdate runs, so a subclass that throws there still
        /// leaves proof that its update was called.
        /// </summary>
        protected internal override void OnFrameworkUpdate(float elapseSeconds, float realElapseSeconds)
        {
            LastElapse = elapseSeconds;
            LastRealElapse = realElapseSeconds;
            Journal.Lines.Add($"{Label}:update");
            AfterUpdate();
        }

        protected internal override void OnFrameworkShutdown() => Journal.Lines.Add($"{Label}:shutdown");

        protected virtual void AfterUpdate()
        {
        }
    }

    private sealed class First : Recording;

    private sealed class Second : Recording;

    private sealed class Late : Recording;

    private sealed class Throwing : Recording
    {
        protected override void AfterUpdate() => throw new InvalidOperationException("component failed on purpose");
    }

    /// <summary>Adds another framework component from inside its own first framework update.</summary>
    private sealed class Spawning : Recording
    {
        protected override void AfterUpdate()
        {
            // The lookup keeps the second frame from adding Late again, which the registry would
            // refuse as a duplicate type.
            if (Framework.GetComponent<Late>() is null)
            {
                var late = Framework.AddComponent<Late>();
                // The journal and label are set only after AddComponent returns, so lines from
                // Late reach the shared list only from its next callback onwards.
                late.Journal = Journal;
                late.Label = "late";
            }
        }
    }

    private sealed class GameBehaviour : Behaviour
    {
        public Journal Journal { get; set; } = new();

        protected internal override void OnUpdate() => Journal.Lines.Add("game:update");

        protected internal override void OnApplicationQuit() => Journal.Lines.Add("game:quit");
    }

    /// <summary>
    /// Registers through the harness first and assigns the journal afterwards, so registration
    /// order is the order in which a test calls this helper.
    /// </summary>
    private static T Add<T>(FrameworkHarness harness, Journal journal, string label) where T : Recording, new()
    {
        var component = harness.Add<T>();
        component.Journal = journal;
        component.Label = label;
        return component;
    }

    [Fact]
    public void Components_update_before_game_behaviours_in_registration_order_with_both_clocks()
    {
        var harness = new FrameworkHarness();
        var journal = new Journal();
        var first = Add<First>(harness, journal, "first");
        harness.World.CreateObject("Game").AddComponent(new GameBehaviour { Journal = journal });
        // Registered after the game behaviour was created, yet still updated before it.
        Add<Second>(harness, journal, "second");
        // Half speed separates the two clocks: a 0.1 s frame should report 0.05 s of game time and
        // 0.1 s of real time.
        harness.World.Clock.TimeScale = 0.5f;

        harness.Step(2);

        Assert.Equal(["first:update", "second:update", "game:update", "first:update", "second:update", "game:update"], journal.Lines);
        Assert.Equal(FrameworkHarness.FrameSeconds * 0.5f, first.LastElapse, 5);
        Assert.Equal(FrameworkHarness.FrameSeconds, first.LastRealElapse, 5);
    }

    [Fact]
    public void Lookup_answers_the_component_of_exactly_the_type_asked()
    {
        var harness = new FrameworkHarness();
        var first = harness.Add<First>();
        var events = harness.Add<EventComponent>();

        Assert.Same(first, harness.Framework.GetComponent<First>());
        Assert.Same(events, harness.Framework.GetComponent(typeof(EventComponent)));
        Assert.Null(harness.Framework.GetComponent<Second>());
        // First derives from Recording and is registered, yet asking for the base type finds
        // nothing: the lookup matches the exact type, not assignable ones.
        Assert.Null(harness.Framework.GetComponent<Recording>());
        Assert.Same(harness.Framework, FrameworkRegistry.Of(harness.World));
        Assert.Equal(harness.World.LaunchScene, harness.Framework.LaunchObject.Scene);
    }

    [Fact]
    public void A_second_component_of_one_type_is_refused_with_an_error()
    {
        using var log = new LogCapture();
        var harness = new FrameworkHarness();
        var journal = new Journal();
        var first = Add<First>(harness, journal, "first");
        // The duplicate shares the journal under its own label, so if it were updated, a
        // "duplicate:update" line would break the comparison below.
        var elsewhere = harness.World.CreateObject("Elsewhere").AddComponent(new First { Journal = journal, Label = "duplicate" });

        harness.Step();

        Assert.Same(first, harness.Framework.GetComponent<First>());
        Assert.DoesNotContain(elsewhere, harness.Framework.Components);
        Assert.Equal(["first:update"], journal.Lines);
        Assert.True(log.Contains("First is already registered on 'Framework'; the one on 'Elsewhere' is ignored"));
    }

    [Fact]
    public void Quitting_shuts_components_down_once_in_reverse_order_and_stops_their_updates()
    {
        var harness = new FrameworkHarness();
        var journal = new Journal();
        Add<First>(harness, journal, "first");
        Add<Second>(harness, journal, "second");
        harness.World.CreateObject("Game").AddComponent(new GameBehaviour { Journal = journal });
        harness.Step();
        // Drops the update lines of the first frame, leaving only what quitting and the later step
        // produce.
        journal.Lines.Clear();

        harness.Host.Quit();
        // The repeated quit must add nothing: each shutdown line and "game:quit" may appear once.
        harness.Host.Quit();
        harness.Step();

        // The step after quitting still updates the game behaviour, which shows that the missing
        // component updates come from the framework's shutdown and not from a stopped world.
        Assert.Equal(["second:shutdown", "first:shutdown", "game:quit", "game:update"], journal.Lines);
        Assert.True(harness.Framework.IsShutDown);
    }

    [Fact]
    public void Destroying_the_launch_object_shuts_the_framework_down()
    {
        var harness = new FrameworkHarness();
        var journal = new Journal();
        Add<First>(harness, journal, "first");
        Add<Second>(harness, journal, "second");

        harness.World.Destroy(harness.Framework.LaunchObject);

        // No frame is stepped after Destroy, so the shutdown lines must already be written when
        // that call returns.
        Assert.Equal(["second:shutdown", "first:shutdown"], journal.Lines);
        Assert.Empty(harness.Framework.Components);
    }

    [Fact]
    public void A_component_destroyed_on_its_own_is_shut_down_and_forgotten()
    {
        var harness = new FrameworkHarness();
        var journal = new Journal();
        var first = Add<First>(harness, journal, "first");
        Add<Second>(harness, journal, "second");
        harness.Step();
        journal.Lines.Clear();

        harness.World.Destroy(first);
        harness.Step();
        // Quitting shuts down only what is still registered, so First gets no second shutdown
        // line.
        harness.Host.Quit();

        Assert.Equal(["first:shutdown", "second:update", "second:shutdown"], journal.Lines);
        Assert.Null(harness.Framework.GetComponent<First>());
    }

    [Fact]
    public void A_throwing_component_is_logged_and_the_others_still_update()
    {
        using var log = new LogCapture();
        var harness = new FrameworkHarness();
        var journal = new Journal();
        Add<Throwing>(harness, journal, "throwing");
        Add<Second>(harness, journal, "second");

        harness.Step(2);

        // The throwing component is called again in the second frame: an exception costs it
        // neither its registration nor its later updates.
        Assert.Equal(["throwing:update", "second:update", "throwing:update", "second:update"], journal.Lines);
        Assert.True(log.Contains("component failed on purpose"));
    }

    [Fact]
    public void A_component_added_during_an_update_starts_updating_the_next_frame()
    {
        var harness = new FrameworkHarness();
        var journal = new Journal();
        Add<Spawning>(harness, journal, "spawning");

        harness.Step(2);

        // Late is added during frame one but has no line there; in frame two it updates after
        // Spawning, following registration order.
        Assert.Equal(["spawning:update", "spawning:update", "late:update"], journal.Lines);
    }

    [Fact]
    public void The_framework_lives_in_the_launch_scene_across_scene_unloads()
    {
        var host = new HeadlessHost(frameSeconds: FrameworkHarness.FrameSeconds);
        var menu = host.World.CreateScene("Menu");
        // With Menu active, the launch object's place in the launch scene cannot be explained by
        // that scene merely being the active one.
        host.World.ActiveScene = menu;
        var framework = FrameworkRegistry.Create(host.World);
        var journal = new Journal();
        framework.AddComponent<First>().Journal = journal;
        Assert.Equal(menu, host.World.ActiveScene);
        Assert.Equal(host.World.LaunchScene, framework.LaunchObject.Scene);

        host.World.UnloadScene(menu);
        host.Step();

        Assert.False(framework.LaunchObject.IsDestroyed);
        // One step was made, after the unload, so the single line proves that First still updates
        // once Menu is gone.
        Assert.Single(journal.Lines);
    }

    [Fact]
    public void The_framework_must_be_the_first_thing_in_a_world()
    {
        var busy = new HeadlessHost();
        // One behaviour created beforehand is enough for Create to refuse the world.
        busy.World.CreateObject("Early").AddComponent<GameBehaviour>();
        Assert.Throws<InvalidOperationException>(() => FrameworkRegistry.Create(busy.World));

        var harness = new FrameworkHarness();
        Assert.Throws<InvalidOperationException>(() => FrameworkRegistry.Create(harness.World));
        // Of throws for a world in which no framework was created, rather than returning null.
        Assert.Throws<InvalidOperationException>(() => FrameworkRegistry.Of(new World()));
    }
}
