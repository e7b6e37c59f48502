/*
 * Gives animator tests a three-level rig in its own headless world, plus two recorders that show
 * what the animator did. The constructor builds the bones, then the event log, then the animator,
 * and assigns the controller last, so the paths "Arm" and "Arm/Hand" already exist by then. After
 * that a test steps Host and reads the pose, Current or Events. Hold makes clips whose pose is the
 * same at any moment, so a bone's x tells which state is playing.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine.Animation;

/// <summary>A small rig "Rig/Arm/Hand" with an animator on the root, stepped by a headless host.</summary>
internal sealed class AnimationFixture
{
    public AnimationFixture(AnimatorController controller, double frameSeconds = 1.0 / 64.0)
    {
        Host = new HeadlessHost(frameSeconds: frameSeconds);
        Root = Host.World.CreateObject("Rig");
        Arm = Host.World.CreateObject("Arm", Root.Transform).Transform;
        Arm.LocalPosition = new Vector3(0, 1, 0);
        Hand = Host.World.CreateObject("Hand", Arm).Transform;
        Hand.LocalPosition = new Vector3(0, 1, 0);
        Events = Root.AddComponent<EventLog>();
        Animator = Root.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    public HeadlessHost Host { get; }

    public GameObject Root { get; }

    public Transform Arm { get; }

    public Transform Hand { get; }

    public Animator Animator { get; }

    public EventLog Events { get; }

    public AnimatorStateInfo Current => Animator.GetCurrentStateInfo(0);

    /// <summary>A clip that holds bones at fixed local x positions (and optionally a yaw).</summary>
    public static AnimationClip Hold(string name, float length, bool loop, float armX, float? handX = null, float armYaw = 0f)
    {
        // Y stays at 1, the rest position set in the constructor, so only x and yaw can differ
        // from the rest pose.
        var clip = new AnimationClip(name, length, loop)
            .AnimatePosition("Arm", Vector3Curve.Constant(new Vector3(armX, 1, 0)))
            .AnimateRotation("Arm", Vector3Curve.Constant(new Vector3(0, armYaw, 0)));
        // Null leaves Hand without a track, while 0 still adds one that holds it at x = 0. The
        // track goes into clip itself, so the call's result can be dropped.
        if (handX is { } x)
        {
            clip.AnimatePosition("Arm/Hand", Vector3Curve.Constant(new Vector3(x, 1, 0)));
        }

        return clip;
    }
}

/// <summary>Records the names of the clip events its object receives.</summary>
internal sealed class EventLog : Behaviour, IAnimationEventReceiver
{
    public List<AnimationEvent> Received { get; } = [];

    public string Names => string.Join(" ", Received.Select(e => e.Name));

    public void OnAnimationEvent(Animator animator, in AnimationEvent animationEvent) => Received.Add(animationEvent);
}

/// <summary>Writes "enter:State", "update:State" and "exit:State" lines into a shared journal.</summary>
internal sealed class StateJournal : StateMachineBehaviour
{
    /// <summary>
    /// Copies of one journal append to the same list, while each copy counts its own Enters.
    /// </summary>
    public List<string> Lines { get; init; } = [];

    public int Enters { get; private set; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        Enters++;
        Lines.Add($"enter:{stateInfo.State!.Name}@{layerIndex}");
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Lines.Add($"update:{stateInfo.State!.Name}");

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Lines.Add($"exit:{stateInfo.State!.Name}");
}
