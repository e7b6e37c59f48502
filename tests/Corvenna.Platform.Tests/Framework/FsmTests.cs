/*
 * Checks the life cycle of state machines made by FsmComponent: starting, changing state,
 * updating, storing data and being destroyed, including when these happen inside a state's own
 * callback. RobotState turns callbacks into lines of the form machine.state.callback in the owning
 * Robot's journal, then calls the robot's React delegate, through which a test injects changes,
 * destruction or exceptions. Several machines may share one Robot, so its journal also shows the
 * order between machines. Most tests clear it after Start to drop the set-up lines.
 */
using Corvenna.Framework;

namespace Corvenna.Platform.Tests.Framework;

public class FsmTests
{
    private sealed class Robot
    {
        public List<string> Journal { get; } = [];

        public List<float> Elapses { get; } = [];

        /// <summary>Runs inside a state's callback, before it returns: the test's scripted reaction.</summary>
        public Action<Fsm<Robot>, string>? React { get; set; }
    }

    private abstract class RobotState : FsmState<Robot>
    {
        /// <summary>
        /// The runtime type name, so the empty sealed subclasses journal as Idle, Walk and Run
        /// without further code.
        /// </summary>
        private string Label => GetType().Name;

        protected internal override void OnInit(Fsm<Robot> fsm) => Note(fsm, "init");

        protected internal override void OnEnter(Fsm<Robot> fsm) => Note(fsm, "enter");

        protected internal override void OnUpdate(Fsm<Robot> fsm, float elapseSeconds, float realElapseSeconds)
        {
            fsm.Owner.Elapses.Add(elapseSeconds);
            Note(fsm, "update");
        }

        protected internal override void OnLeave(Fsm<Robot> fsm, bool isShutdown) => Note(fsm, isShutdown ? "leave(shutdown)" : "leave");

        protected internal override void OnDestroy(Fsm<Robot> fsm) => Note(fsm, "destroy");

        /// <summary>
        /// Gives the React lambdas, which are written outside the state classes, a way to request a
        /// change through the state's own ChangeState rather than the machine's.
        /// </summary>
        public static void Change<TState>(Fsm<Robot> fsm) where TState : RobotState => ChangeState<TState>(fsm);

        private void Note(Fsm<Robot> fsm, string callback)
        {
            var line = $"{fsm.Name}.{Label}.{callback}";
            // Recording comes before reacting, so lines caused by the reaction follow the line
            // that triggered them, and a throwing reaction still leaves its own line.
            fsm.Owner.Journal.Add(line);
            fsm.Owner.React?.Invoke(fsm, line);
        }
    }

    private sealed class Idle : RobotState;

    private sealed class Walk : RobotState;

    private sealed class Run : RobotState;

    private sealed class Drone;

    private sealed class Hover : FsmState<Drone>;

    private static (FrameworkHarness Harness, FsmComponent Fsms, Robot Robot) Setup()
    {
        var harness = new FrameworkHarness();
        return (harness, harness.Add<FsmComponent>(), new Robot());
    }

    /// <summary>
    /// The argument order Idle, Walk, Run is the order in which the tests expect init and destroy
    /// callbacks.
    /// </summary>
    private static Fsm<Robot> Create(FsmComponent fsms, Robot robot, string name = "r") =>
        fsms.CreateFsm(name, robot, new Idle(), new Walk(), new Run());

    [Fact]
    public void States_are_initialised_in_order_and_a_change_requested_on_enter_wins()
    {
        var (harness, fsms, robot) = Setup();
        // Set before the machine is created, so that the enter callback raised within Start is
        // already covered.
        robot.React = (fsm, line) =>
        {
            if (line == "r.Idle.enter")
            {
                RobotState.Change<Walk>(fsm);
            }
        };
        var fsm = Create(fsms, robot);

        fsm.Start<Idle>();
        // The change runs nested inside Idle's enter: Idle leaves and Walk enters before Start
        // returns, so Walk is current without any frame having been stepped.
        Assert.Equal(["r.Idle.init", "r.Walk.init", "r.Run.init", "r.Idle.enter", "r.Idle.leave", "r.Walk.enter"], robot.Journal);
        Assert.IsType<Walk>(fsm.CurrentState);
        Assert.Equal("Walk", fsm.CurrentStateName);

        robot.Journal.Clear();
        harness.Step();
        Assert.Equal(["r.Walk.update"], robot.Journal);
    }

    [Fact]
    public void A_state_that_is_no_longer_current_may_still_change_the_machine()
    {
        var (harness, fsms, robot) = Setup();
        var fsm = Create(fsms, robot);
        fsm.Start<Idle>();
        robot.Journal.Clear();
        robot.React = (machine, line) =>
        {
            if (line == "r.Idle.update")
            {
                RobotState.Change<Walk>(machine);
                // Idle is no longer current, but its second request is honoured.
                RobotState.Change<Run>(machine);
            }
        };

        harness.Step();

        // Both changes take effect at once within one update: Walk is entered and left again
        // before Run is entered, and neither gets an update in that frame.
        Assert.Equal(["r.Idle.update", "r.Idle.leave", "r.Walk.enter", "r.Walk.leave", "r.Run.enter"], robot.Journal);
        Assert.IsType<Run>(fsm.CurrentState);
    }

    [Fact]
    public void Changing_to_the_current_state_leaves_and_enters_it_again()
    {
        var (_, fsms, robot) = Setup();
        var fsm = Create(fsms, robot);
        fsm.Start<Walk>();
        robot.Journal.Clear();

        fsm.ChangeState<Walk>();

        // A change to the same state is not skipped; leave and enter both run, but init does not
        // run again.
        Assert.Equal(["r.Walk.leave", "r.Walk.enter"], robot.Journal);
    }

    [Fact]
    public void Destroying_a_machine_inside_its_own_update_is_safe_and_ends_its_callbacks()
    {
        using var log = new LogCapture();
        var (harness, fsms, robot) = Setup();
        var before = Create(fsms, robot, "before");
        var doomed = Create(fsms, robot, "doomed");
        var after = Create(fsms, robot, "after");
        before.Start<Idle>();
        doomed.Start<Idle>();
        after.Start<Idle>();
        // Stored data lets the test check further down that destroying a machine also empties its
        // slots.
        doomed.SetData<VarInt32>("Hits", 3);
        robot.Journal.Clear();
        robot.React = (machine, line) =>
        {
            if (line == "doomed.Idle.update")
            {
                Assert.True(fsms.DestroyFsm<Robot>("doomed"));
                // Code after the destroy, in the same callback, must not bring the machine back.
                RobotState.Change<Walk>(machine);
            }
        };

        harness.Step();
        harness.Step();

        // The first step destroys "doomed" midway: its current state leaves, all three states are
        // destroyed, and "after" still updates. The second step updates only the two survivors. No
        // "doomed.Walk.enter" appears, so the late change request had no effect.
        Assert.Equal(
            ["before.Idle.update", "doomed.Idle.update", "doomed.Idle.leave(shutdown)", "doomed.Idle.destroy",
                "doomed.Walk.destroy", "doomed.Run.destroy", "after.Idle.update",
                "before.Idle.update", "after.Idle.update"],
            robot.Journal);
        Assert.True(doomed.IsDestroyed);
        Assert.False(doomed.IsRunning);
        Assert.Null(doomed.CurrentState);
        Assert.False(doomed.HasData("Hits"));
        Assert.False(fsms.HasFsm<Robot>("doomed"));
        // Destroying an already destroyed machine answers false.
        Assert.False(fsms.DestroyFsm(doomed));
        Assert.Equal(2, fsms.Count);
        // The ignored change request must also be silent, leaving no log line that names the
        // machine.
        Assert.False(log.Contains("doomed"));
    }

    [Fact]
    public void Machines_update_over_the_list_as_it_stood_when_the_update_began()
    {
        var (harness, fsms, robot) = Setup();
        var first = Create(fsms, robot, "first");
        var victim = Create(fsms, robot, "victim");
        first.Start<Idle>();
        victim.Start<Idle>();
        robot.Journal.Clear();
        robot.React = (_, line) =>
        {
            // Checking for "born" limits the reaction to the first step; otherwise the second
            // would try to create a machine under a name already in use.
            if (line == "first.Idle.update" && !fsms.HasFsm<Robot>("born"))
            {
                fsms.DestroyFsm(victim);
                Create(fsms, robot, "born").Start<Run>();
            }
        };

        harness.Step();
        harness.Step();

        // In the first step "victim" is destroyed before its turn and gets no update, while "born"
        // is created and entered but must wait. Its first update comes in the second step.
        Assert.Equal(
            ["first.Idle.update", "victim.Idle.leave(shutdown)", "victim.Idle.destroy", "victim.Walk.destroy", "victim.Run.destroy",
                "born.Idle.init", "born.Walk.init", "born.Run.init", "born.Run.enter",
                "first.Idle.update", "born.Run.update"],
            robot.Journal);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    [InlineData(0f)]
    public void Machines_are_updated_with_game_time(float timeScale)
    {
        var (harness, fsms, robot) = Setup();
        Create(fsms, robot).Start<Idle>();
        harness.World.Clock.TimeScale = timeScale;

        harness.Step(2);

        // Two entries are expected even at scale 0: a paused clock still updates machines, with an
        // elapse of 0. At 0.25 each entry is 0.025 s.
        Assert.Equal(2, robot.Elapses.Count);
        Assert.All(robot.Elapses, e => Assert.Equal(FrameworkHarness.FrameSeconds * timeScale, e, 5));
    }

    [Fact]
    public void A_throwing_machine_is_logged_and_the_others_still_update()
    {
        using var log = new LogCapture();
        var (harness, fsms, robot) = Setup();
        Create(fsms, robot, "faulty").Start<Idle>();
        Create(fsms, robot, "fine").Start<Idle>();
        robot.Journal.Clear();
        robot.React = (_, line) =>
        {
            if (line == "faulty.Idle.update")
            {
                throw new InvalidOperationException("state failed on purpose");
            }
        };

        harness.Step();

        // The faulty machine is created first, so the line from "fine" proves that the update loop
        // went on past the exception.
        Assert.Equal(["faulty.Idle.update", "fine.Idle.update"], robot.Journal);
        Assert.True(log.Contains("state failed on purpose"));
    }

    [Fact]
    public void Data_slots_are_typed_and_named()
    {
        var (_, fsms, robot) = Setup();
        var fsm = Create(fsms, robot);

        fsm.SetData<VarInt32>("NextSceneId", 2);
        fsm.SetData<VarByte>("GameMode", 1);
        // Setting a name again replaces its value, hence -7 and not 2 below.
        fsm.SetData<VarInt32>("NextSceneId", -7);

        Assert.True(fsm.HasData("NextSceneId"));
        int next = fsm.GetData<VarInt32>("NextSceneId")!;
        byte mode = fsm.GetData<VarByte>("GameMode")!;
        Assert.Equal(-7, next);
        Assert.Equal(1, mode);
        Assert.Null(fsm.GetData<VarInt32>("Missing"));
        // A missing name gives null, but an existing slot read as another type throws and names
        // the slot.
        var wrongKind = Assert.Throws<InvalidOperationException>(() => fsm.GetData<VarInt32>("GameMode"));
        Assert.Contains("'GameMode'", wrongKind.Message);
        Assert.True(fsm.RemoveData("GameMode"));
        Assert.False(fsm.RemoveData("GameMode"));
        Assert.False(fsm.HasData("GameMode"));
    }

    [Fact]
    public void Machines_are_named_per_owner_type()
    {
        var (_, fsms, robot) = Setup();
        var robotMachine = Create(fsms, robot, "7");
        // The same name is accepted because the owner type is part of the key; a second Robot
        // machine called "7" is refused below.
        var droneMachine = fsms.CreateFsm("7", new Drone(), new Hover());

        Assert.Same(robotMachine, fsms.GetFsm<Robot>("7"));
        Assert.Same(droneMachine, fsms.GetFsm<Drone>("7"));
        Assert.Null(fsms.GetFsm<Robot>("8"));
        Assert.Throws<InvalidOperationException>(() => Create(fsms, robot, "7"));

        Assert.True(fsms.DestroyFsm<Drone>("7"));
        Assert.True(fsms.HasFsm<Robot>("7"));
        Assert.False(fsms.HasFsm<Drone>("7"));
        // The name is free again for a fresh machine.
        Assert.NotSame(droneMachine, fsms.CreateFsm("7", new Drone(), new Hover()));
    }

    [Fact]
    public void Misuse_is_refused_with_a_clear_exception()
    {
        var (_, fsms, robot) = Setup();
        var fsm = fsms.CreateFsm("small", robot, new Idle(), new Walk());

        // A change needs a current state, so it is refused before Start.
        Assert.Throws<InvalidOperationException>(() => fsm.ChangeState<Walk>());
        Assert.Contains("has no state Run", Assert.Throws<InvalidOperationException>(() => fsm.Start<Run>()).Message);
        fsm.Start<Idle>();
        Assert.Throws<InvalidOperationException>(() => fsm.Start<Idle>());
        Assert.Throws<InvalidOperationException>(() => fsm.ChangeState<Run>());
        // The refused change to an unregistered state must not have left Idle.
        Assert.IsType<Idle>(fsm.CurrentState);

        Assert.Throws<ArgumentException>(() => fsms.CreateFsm("twins", robot, new Idle(), new Idle()));
        Assert.Throws<ArgumentException>(() => fsms.CreateFsm("empty", robot));
        // The failed creation must leave no machine registered under the name.
        Assert.False(fsms.HasFsm<Robot>("twins"));

        fsms.DestroyFsm(fsm);
        Assert.Throws<InvalidOperationException>(() => fsm.Start<Idle>());
    }

    [Fact]
    public void Shutting_the_framework_down_destroys_every_machine()
    {
        var (harness, fsms, robot) = Setup();
        Create(fsms, robot, "a").Start<Walk>();
        // Never started, so this machine has no current state and its shutdown shows destroy lines
        // without a leave.
        Create(fsms, robot, "b");
        robot.Journal.Clear();

        harness.Host.Quit();

        // Machines go down in reverse order of creation, while the states inside each are
        // destroyed in the order they were given. The running machine leaves its current state,
        // Walk, before any of its states is destroyed.
        Assert.Equal(
            ["b.Idle.destroy", "b.Walk.destroy", "b.Run.destroy",
                "a.Walk.leave(shutdown)", "a.Idle.destroy", "a.Walk.destroy", "a.Run.destroy"],
            robot.Journal);
        Assert.Equal(0, fsms.Count);
    }
}
