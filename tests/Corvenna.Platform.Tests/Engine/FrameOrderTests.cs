/*
 * Pins down the order in which a world's frame runs its stages and slots. One test compares the
 * slot table with an expected list. The others step a world and read a log shared by small
 * behaviours, hooks and handlers, so the order of the lines is the order of the calls. The private
 * classes at the end are the behaviours and hooks that write those logs.
 */
using Corvenna.Engine;
using Corvenna.Engine.UI;
using Corvenna.Platform.Tests.Engine.Animation;
using Corvenna.Platform.Tests.Engine.UI;

namespace Corvenna.Platform.Tests.Engine;

public class FrameOrderTests
{
    // Stage by stage, what each slot holds: a behaviour batch ("callbacks"), a system by type,
    // or a slot left for the game ("open").
    private static readonly Dictionary<EngineStage, string[]> Expected = new()
    {
        [EngineStage.Input] = ["InputActions=InputSystem", "PointerEvents=PointerEventSystem"],
        [EngineStage.FixedStep] = ["PhysicsStepCallbacks=callbacks", "Physics=PhysicsWorld"],
        [EngineStage.Update] =
        [
            "UpdateCallbacks=callbacks", "Navigation=NavigationWorld", "Tweens=TweenSystem",
            "MainThreadDispatch=open", "PendingOperations=open",
        ],
        [EngineStage.Animation] = ["Animators=AnimatorSystem"],
        [EngineStage.LateUpdate] = ["LateUpdateCallbacks=callbacks", "LookCallbacks=callbacks", "MotionCallbacks=callbacks"],
        [EngineStage.EndOfFrame] = ["Audio=AudioSystem"],
    };

    [Fact]
    public void Every_stage_runs_its_slots_in_the_declared_order_with_each_system_in_its_own_slot()
    {
        var world = new World();

        // Walks the enum rather than the keys of Expected, so a stage with no expected entry fails
        // on the lookup instead of going unchecked.
        foreach (var stage in Enum.GetValues<EngineStage>())
        {
            var actual = World.SlotsOf(stage).Select(slot => $"{slot}={Describe(world, slot)}");
            Assert.Equal(Expected[stage], actual);
        }

        // Each slot is in the table exactly once.
        Assert.Equal(Enum.GetValues<FrameSlot>().Order(), World.FrameOrder.Select(entry => entry.Slot).Order());
    }

    [Fact]
    public void Late_updates_run_by_batch_default_then_look_then_motion_whatever_the_creation_order()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        // Created in the reverse of the batch order, so creation order alone would give the wrong
        // result. The value 9, logged as "unknown", is expected to fall into the default batch,
        // after "late", which was created before it.
        foreach (var (name, batch) in new[]
        {
            ("motion", LateUpdateOrder.Motion), ("look", LateUpdateOrder.Look), ("late", LateUpdateOrder.Default),
            ("unknown", (LateUpdateOrder)9),
        })
        {
            host.World.CreateObject(name).AddComponent(new LateRecorder(name, batch, log));
        }

        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            host.Step();
        }
        finally
        {
            // Sinks are registered through a static call, so this one must come off even when the
            // step throws, or it would outlive the test.
            Log.RemoveSink(sink);
        }

        // Updates follow creation order; late updates are grouped by batch first and follow
        // creation order within a batch.
        Assert.Equal(
            ["motion:update", "look:update", "late:update", "unknown:update", "late:late", "unknown:late", "look:late", "motion:late"],
            log);
    }

    [Fact]
    public void Updates_see_the_last_pose_and_late_updates_the_pose_the_animator_gave_this_frame()
    {
        var controller = new AnimatorController("Arms");
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", AnimationFixture.Hold("Idle", 1f, true, armX: 0f));
        layer.AddState("Aim", AnimationFixture.Hold("Aim", 1f, true, armX: 8f));
        var rig = new AnimationFixture(controller);
        var seen = new List<string>();
        rig.Root.AddComponent(new PoseReader(rig.Arm, seen));
        // Runs one frame in the Idle pose and drops its lines, so that the list holds just the
        // frame that follows Play.
        rig.Host.Step();
        seen.Clear();

        rig.Animator.Play("Aim");
        rig.Host.Step();

        // The Update stage comes before Animation, so OnUpdate still reads Idle's 0; LateUpdate
        // comes after it, so OnLateUpdate reads Aim's 8.
        Assert.Equal(["update:0", "late:8"], seen);
    }

    [Fact]
    public void Game_hooks_join_their_slot_after_the_behaviour_updates_and_a_slot_takes_one_system()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        // Joined in the opposite order to the table's.
        host.World.AddStageHook(FrameSlot.PendingOperations, new RecordingHook("operations", log));
        host.World.AddStageHook(FrameSlot.MainThreadDispatch, new RecordingHook("dispatch", log));
        host.World.CreateObject("Updater").AddComponent(new LateRecorder("behaviour", LateUpdateOrder.Default, log));

        // The hooks must run in slot order, dispatch before operations, although they were added
        // the other way round. Both belong to the Update stage, so they also come before the
        // behaviour's late update.
        host.Step();

        Assert.Equal(["behaviour:update", "dispatch:Update", "operations:Update", "behaviour:late"], log);
        // MainThreadDispatch already holds the "dispatch" hook, so a second one is an invalid
        // operation. UpdateCallbacks is a behaviour batch that takes no hook at all, so there the
        // argument itself is refused.
        Assert.Throws<InvalidOperationException>(() => host.World.AddStageHook(FrameSlot.MainThreadDispatch, new RecordingHook("second", log)));
        Assert.Throws<ArgumentException>(() => host.World.AddStageHook(FrameSlot.UpdateCallbacks, new RecordingHook("batch", log)));
    }

    [Fact]
    public void Pointer_events_see_the_actions_of_their_own_frame_even_when_the_pointer_system_is_asked_for_first()
    {
        var ui = new UIFixture();
        // Asks for the pointer system ahead of the input system; if the order of asking counted,
        // "down" would be logged before "fire".
        PointerEventSystem.Of(ui.World);
        var map = new InputActionMap("PC");
        var fire = map.AddAction("Fire", InputActionType.Button, InputBinding.ForMouseButton(MouseButton.Left));
        InputSystem.Of(ui.World).AddMap(map);
        map.Enable();
        var log = new List<string>();
        fire.Performed += _ => log.Add($"fire@{ui.World.Clock.FrameCount}");
        ui.Widget<Image>("Target", ui.Canvas.Transform, 0f, 0f, 100f, 100f).GameObject.AddComponent(new PressLogger(log));

        ui.Click(50f, 50f);

        // When Click returns, the counter stands one past the frame in which both handlers wrote
        // their lines.
        var frame = ui.World.Clock.FrameCount - 1;
        Assert.Equal([$"fire@{frame}", $"down@{frame}"], log);
    }

    /// <summary>
    /// Gives the text used in Expected. A hook in the slot wins and is shown by its type name; an
    /// empty slot is told apart by its name, so UpdateCallbacks gives "callbacks" and
    /// PendingOperations gives "open".
    /// </summary>
    private static string Describe(World world, FrameSlot slot)
    {
        if (world.HookAt(slot) is { } hook)
        {
            return hook.GetType().Name;
        }

        return slot.ToString().EndsWith("Callbacks", StringComparison.Ordinal) ? "callbacks" : "open";
    }

    /// <summary>
    /// Reports the given batch to the world through LateUpdateOrder and logs both phases, which
    /// shows the order between objects as well as between phases.
    /// </summary>
    private sealed class LateRecorder(string name, LateUpdateOrder batch, List<string> log) : Behaviour
    {
        protected internal override LateUpdateOrder LateUpdateOrder => batch;

        protected internal override void OnUpdate() => log.Add($"{name}:update");

        protected internal override void OnLateUpdate() => log.Add($"{name}:late");
    }

    private sealed class PoseReader(Transform arm, List<string> seen) : Behaviour
    {
        protected internal override void OnUpdate() => seen.Add($"update:{arm.LocalPosition.X}");

        protected internal override void OnLateUpdate() => seen.Add($"late:{arm.LocalPosition.X}");
    }

    /// <summary>
    /// Logs the frame number in the same form as the test's Fire handler, so the two lines can be
    /// compared for order and for frame.
    /// </summary>
    private sealed class PressLogger(List<string> log) : Behaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => log.Add($"down@{World.Clock.FrameCount}");
    }

    private sealed class RecordingHook(string name, List<string> log) : IStageHook
    {
        public void RunStage(EngineStage stage) => log.Add($"{name}:{stage}");
    }
}
