/*
 * Checks that ProcedureComponent runs its procedures as a state machine in step with the frames.
 * Every RecordingProcedure writes its callbacks to a shared Journal, so a test can compare the
 * exact order of init, enter, update, leave and destroy. Launch stores two values in the machine
 * and changes to Menu, which reads them as it is entered, while Unused is configured but never
 * entered. Setup joins these with an Entry behaviour that records when ordinary start-up runs, and
 * each Step of the harness then advances one frame.
 */
using System.Globalization;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Platform.Tests.Framework;

public class ProcedureComponentTests
{
    private sealed class Journal
    {
        public List<string> Lines { get; } = [];
    }

    /// <summary>
    /// Subclasses that override a callback must call the base method, or its line goes missing from
    /// the journal and the order checks fail.
    /// </summary>
    private abstract class RecordingProcedure(Journal journal) : ProcedureBase
    {
        protected Journal Journal => journal;

        /// <summary>
        /// Uses the runtime type, so lines written by this base class carry the name of the
        /// concrete procedure.
        /// </summary>
        private string Label => GetType().Name;

        protected internal override void OnInit(Fsm<ProcedureComponent> procedureOwner) => journal.Lines.Add($"{Label}.init");

        protected internal override void OnEnter(Fsm<ProcedureComponent> procedureOwner) => journal.Lines.Add($"{Label}.enter");

        /// <summary>
        /// The invariant culture keeps a dot as the decimal separator on every machine, and two
        /// decimals hide float rounding.
        /// </summary>
        protected internal override void OnUpdate(Fsm<ProcedureComponent> procedureOwner, float elapseSeconds, float realElapseSeconds) =>
            journal.Lines.Add(string.Create(CultureInfo.InvariantCulture, $"{Label}.update({elapseSeconds:0.00},{realElapseSeconds:0.00})"));

        protected internal override void OnLeave(Fsm<ProcedureComponent> procedureOwner, bool isShutdown) =>
            journal.Lines.Add($"{Label}.leave({isShutdown})");

        protected internal override void OnDestroy(Fsm<ProcedureComponent> procedureOwner) => journal.Lines.Add($"{Label}.destroy");
    }

    /// <summary>Writes the data the next procedure needs, then hands over on its first update.</summary>
    private sealed class Launch(Journal journal) : RecordingProcedure(journal)
    {
        protected internal override void OnUpdate(Fsm<ProcedureComponent> procedureOwner, float elapseSeconds, float realElapseSeconds)
        {
            // Recorded first, so that the update line stands before the leave and enter lines that
            // the change of state brings.
            base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
            // Both values must be stored before ChangeState, because Menu reads them in its
            // OnEnter. The plain numbers convert implicitly to the variable types.
            procedureOwner.SetData<VarInt32>("NextSceneId", 3);
            procedureOwner.SetData<VarByte>("GameMode", 1);
            ChangeState<Menu>(procedureOwner);
        }
    }

    private sealed class Menu(Journal journal) : RecordingProcedure(journal)
    {
        protected internal override void OnEnter(Fsm<ProcedureComponent> procedureOwner)
        {
            base.OnEnter(procedureOwner);
            int scene = procedureOwner.GetData<VarInt32>("NextSceneId")!;
            byte mode = procedureOwner.GetData<VarByte>("GameMode")!;
            Journal.Lines.Add($"Menu read scene {scene} mode {mode}");
        }
    }

    /// <summary>
    /// Shows that a configured procedure gets init and destroy even when it is never entered.
    /// </summary>
    private sealed class Unused(Journal journal) : RecordingProcedure(journal);

    /// <summary>Stands for the game's registry: it must be ready before the first procedure is entered.</summary>
    private sealed class Entry : Behaviour
    {
        public Journal Journal { get; set; } = new();

        protected internal override void OnStart() => Journal.Lines.Add("entry.start");
    }

    /// <summary>
    /// The type argument Launch names the entrance, and the order of the instances is the order of
    /// their init and destroy lines. Entry is added after the procedure component, so its start
    /// line coming first shows that the entrance waits for start-up and does not merely follow the
    /// order of adding.
    /// </summary>
    private static (FrameworkHarness Harness, ProcedureComponent Procedures, Journal Journal) Setup()
    {
        var harness = new FrameworkHarness();
        var journal = new Journal();
        var procedures = harness.Add<ProcedureComponent>();
        procedures.Configure<Launch>(new Launch(journal), new Menu(journal), new Unused(journal));
        harness.Framework.LaunchObject.AddComponent(new Entry { Journal = journal });
        return (harness, procedures, journal);
    }

    [Fact]
    public void The_entrance_is_entered_after_start_up_and_procedures_change_from_their_update()
    {
        var (harness, procedures, journal) = Setup();
        // Halving the time scale makes the two update arguments differ: a frame of 0.10 real
        // seconds is passed as 0.05 scaled seconds.
        harness.World.Clock.TimeScale = 0.5f;

        harness.Step();
        // The first frame only initialises and enters; the entrance gets its first update on the
        // second frame.
        Assert.Equal(["entry.start", "Launch.init", "Menu.init", "Unused.init", "Launch.enter"], journal.Lines);
        Assert.IsType<Launch>(procedures.CurrentProcedure);

        journal.Lines.Clear();
        harness.Step();
        Assert.Equal(["Launch.update(0.05,0.10)", "Launch.leave(False)", "Menu.enter", "Menu read scene 3 mode 1"], journal.Lines);
        Assert.IsType<Menu>(procedures.CurrentProcedure);

        journal.Lines.Clear();
        harness.Step();
        Assert.Equal(["Menu.update(0.05,0.10)"], journal.Lines);
    }

    [Fact]
    public void Procedure_data_outlives_the_procedure_that_wrote_it()
    {
        var (harness, procedures, _) = Setup();

        // The first step enters Launch, and the second runs the update that writes the data and
        // changes to Menu.
        harness.Step(2);

        var machine = procedures.Machine!;
        Assert.Equal(3, machine.GetData<VarInt32>("NextSceneId")!.Value);
        Assert.Equal((byte)1, machine.GetData<VarByte>("GameMode")!.Value);
        Assert.True(procedures.HasProcedure<Unused>());
        Assert.IsType<Menu>(procedures.GetProcedure<Menu>());
    }

    [Fact]
    public void Shutdown_leaves_the_current_procedure_and_destroys_them_all()
    {
        var (harness, procedures, journal) = Setup();
        harness.Step(2);
        journal.Lines.Clear();

        harness.Host.Quit();
        harness.Step();

        // Only the current procedure is left, with the shutdown flag set, before all three are
        // destroyed in the order they were configured.
        Assert.Equal(["Menu.leave(True)", "Launch.destroy", "Menu.destroy", "Unused.destroy"], journal.Lines);
        Assert.Null(procedures.CurrentProcedure);
    }

    [Fact]
    public void Configuration_errors_are_refused()
    {
        var harness = new FrameworkHarness();
        var journal = new Journal();
        var procedures = harness.Add<ProcedureComponent>();

        // The entrance type has to be among the instances passed, and here only a Menu is given. A
        // null instance is refused too, and neither failure prevents the valid call below.
        Assert.Throws<ArgumentException>(() => procedures.Configure<Launch>(new Menu(journal)));
        Assert.Throws<ArgumentException>(() => procedures.Configure<Launch>(new Launch(journal), null!));

        procedures.Configure<Launch>(new Launch(journal));
        harness.Step();
        // One step has started the machine, and from then on a new configuration is refused.
        Assert.Throws<InvalidOperationException>(() => procedures.Configure<Launch>(new Launch(journal)));
    }

    [Fact]
    public void Without_procedures_the_component_reports_it_once_and_does_nothing()
    {
        using var log = new LogCapture();
        var harness = new FrameworkHarness();
        var procedures = harness.Add<ProcedureComponent>();

        // Several frames are run so that a message repeated on each frame would raise the count
        // above one.
        harness.Step(3);

        Assert.Equal(1, log.Count("The procedure component has no procedures"));
        Assert.Null(procedures.CurrentProcedure);
        Assert.Null(procedures.Machine);
    }
}
