/*
 * Checks what an animator keeps, resets or refuses over its life: being disabled, losing a bone,
 * being hidden and shown again, taking a controller and having parameters written. Many tests
 * share the Walker controller, whose Walk state moves Arm from x = 0 to 4 in one second at a speed
 * set by "MoveRate", so time and pose can be worked out by hand. Walker has no transitions, so
 * only Play or a restart changes its state. Disabling the component and deactivating the object
 * are different cases: the first resumes, the second starts over.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine.Animation;

public class AnimatorLifecycleTests
{
    [Fact]
    public void Switching_the_animator_off_freezes_it_and_switching_it_on_resumes_where_it_stopped()
    {
        var rig = new AnimationFixture(Walker(out _), frameSeconds: 0.125);
        // Quarter speed: two frames of 0.125 s advance the clip by 0.0625, and the two after
        // resuming bring it to 0.125. The four frames in between must add nothing.
        rig.Animator.SetFloat("MoveRate", 0.25f);
        rig.Host.Step(2);
        var frozenX = rig.Arm.LocalPosition.X;

        rig.Animator.Enabled = false;
        rig.Host.Step(4);
        Assert.Equal(0.0625f, rig.Current.NormalizedTime, 4);
        Assert.Equal(frozenX, rig.Arm.LocalPosition.X);

        rig.Animator.Enabled = true;
        rig.Host.Step(2);
        Assert.Equal(0.125f, rig.Current.NormalizedTime, 4);
        Assert.Equal(0.25f, rig.Animator.GetFloat("MoveRate"));
    }

    [Fact]
    public void A_destroyed_bone_is_left_alone_while_the_rest_of_the_rig_plays_on()
    {
        var controller = new AnimatorController("Arms");
        controller.AddLayer("Base").AddState("Pose", AnimationFixture.Hold("Pose", 1f, true, armX: 5f, handX: 7f));
        var rig = new AnimationFixture(controller);
        rig.Host.Step();
        Assert.Equal(7f, rig.Hand.LocalPosition.X);

        rig.Host.World.Destroy(rig.Hand.GameObject);
        rig.Host.Step();
        // Both bones are moved to places the clip does not hold them at, so a write by the
        // animator would show. Hand must keep -1 rather than return to 7, while Arm must go back
        // to 5.
        rig.Hand.LocalPosition = new Vector3(-1f, 0, 0);
        rig.Arm.LocalPosition = Vector3.Zero;
        rig.Host.Step();

        Assert.Equal(-1f, rig.Hand.LocalPosition.X);
        Assert.Equal(5f, rig.Arm.LocalPosition.X);
    }

    [Fact]
    public void Showing_a_pooled_object_again_starts_over_from_the_entry_state_with_default_parameters()
    {
        var rig = new AnimationFixture(Walker(out var journal), frameSeconds: 0.125);
        rig.Host.Step();
        rig.Animator.SetFloat("MoveRate", 0.9f);
        rig.Animator.SetBool("Dead", true);
        rig.Animator.SetInteger("Variant", 4);
        rig.Animator.Play("Die", 0, 0.5f);
        rig.Host.Step();
        // Set after the last step and tested by no transition, so the trigger is still pending
        // when the object is hidden.
        rig.Animator.SetTrigger("Hurt");
        Assert.True(rig.Current.IsName("Die"));

        rig.Root.SetActive(false);
        rig.Root.SetActive(true);

        // No step has run since the object was shown, so the reset must happen on activation
        // itself.
        Assert.True(rig.Current.IsName("Walk"));
        Assert.Equal(0f, rig.Current.NormalizedTime);
        Assert.Equal(1f, rig.Animator.GetFloat("MoveRate"));
        Assert.False(rig.Animator.GetBool("Dead"));
        Assert.Equal(0, rig.Animator.GetInteger("Variant"));
        Assert.False(rig.Animator.GetBool("Hurt"));
        // Die held Arm at x = -3, so this shows that the pose was put back too, not just the state
        // and parameters.
        Assert.Equal(new Vector3(0, 1, 0), rig.Arm.LocalPosition);

        // Clearing after the object is shown means the enter line below must come from the next
        // step, not from the activation.
        journal.Lines.Clear();
        rig.Host.Step();
        Assert.Equal(["enter:Walk@0", "update:Walk"], journal.Lines);
    }

    [Fact]
    public void State_behaviours_hear_enter_update_and_exit_in_order_each_animator_with_its_own_copy()
    {
        var journal = new StateJournal();
        var controller = new AnimatorController("Bolt");
        controller.AddTrigger("Bolt Action");
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true)).AddBehaviour(journal);
        var bolt = layer.AddState("Bolt Action", new AnimationClip("Bolt", 0.5f)).AddBehaviour(journal);
        // The blend lasts 0.25 seconds, not a fraction of a clip, which is two frames here. Idle
        // keeps updating during the first and exits in the second.
        idle.AddTransition(bolt).When("Bolt Action", AnimatorConditionMode.True).WithDuration(0.25f, fixedSeconds: true);
        // Bolt Action gets 0.125 s in the very frame it is entered, so its 0.5 s clip ends with
        // the fourth frame after the trigger. With no blend, entering Idle and leaving Bolt Action
        // fall in that same frame, enter first.
        bolt.AddTransition(idle).WithExitTime(1f);
        var rig = new AnimationFixture(controller, frameSeconds: 0.125);
        // This animator is never triggered, so it adds one "update:Idle" at the end of each
        // frame's lines.
        var other = rig.Host.World.CreateObject("Other").AddComponent<Animator>();
        other.Controller = controller;

        rig.Host.Step();
        rig.Animator.SetTrigger("Bolt Action");
        rig.Host.Step(4);

        Assert.Equal(
            [
                "enter:Idle@0", "update:Idle", "enter:Idle@0", "update:Idle", // both animators' first frame
                "enter:Bolt Action@0", "update:Idle", "update:Bolt Action", "update:Idle", // blending in
                "exit:Idle", "update:Bolt Action", "update:Idle", // blend done
                "update:Bolt Action", "update:Idle",
                "enter:Idle@0", "exit:Bolt Action", "update:Idle", "update:Idle", // exit time reached at the frame's end
            ],
            journal.Lines);
        // The journal given to the states is only a template: the callbacks went to copies that
        // share its Lines, so its own count stays 0.
        Assert.Equal(0, journal.Enters);
    }

    [Fact]
    public void A_damped_float_approaches_its_target_smoothly_without_overshooting()
    {
        var rig = new AnimationFixture(Walker(out _));
        var aiming = Animator.StringToHash("Aiming");
        rig.Host.Step();
        var previous = rig.Animator.GetFloat(aiming);
        var values = new List<float>();

        for (var frame = 0; frame < 120; frame++)
        {
            // The damped write moves the value by the time step passed in, so the loop needs no
            // host steps. 120 calls of 1/60 s make 2 s, several times the 0.3 s damping time.
            rig.Animator.SetFloat(aiming, 1f, 0.3f, 1f / 60f);
            values.Add(rig.Animator.GetFloat(aiming));
        }

        Assert.Equal(0f, previous);
        Assert.InRange(values[0], 0.001f, 0.1f);
        // Index 17 is the 18th call, and 18 / 60 = 0.3 s.
        Assert.InRange(values[17], 0.3f, 0.7f); // about 0.3 s in: well under way, far from done
        // Pairs each value with the one after it, so a single step backwards fails the test.
        Assert.All(values.Zip(values.Skip(1)), pair => Assert.True(pair.Second >= pair.First));
        Assert.All(values, v => Assert.True(v <= 1f));
        Assert.InRange(values[^1], 0.99f, 1f);
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData("Dead")] // a bool, written as the wrong type
    public void Writes_to_unknown_or_mismatched_parameters_are_ignored(string name)
    {
        var rig = new AnimationFixture(Walker(out _));

        rig.Animator.SetFloat(name, 5f);
        rig.Animator.SetFloat(name, 5f, 0.1f, 0.1f);
        rig.Animator.SetInteger(name, 5);
        rig.Animator.SetTrigger(name);
        rig.Host.Step();

        // The getters follow the same rule as the setters: an unknown name or wrong type reads as
        // 0 or false instead of throwing. For "Dead", the last check also shows that SetTrigger
        // did not turn the bool on.
        Assert.Equal(0f, rig.Animator.GetFloat(name));
        Assert.Equal(0, rig.Animator.GetInteger(name));
        Assert.False(rig.Animator.GetBool(name));
        Assert.True(rig.Current.IsName("Walk"));
    }

    [Fact]
    public void A_controller_whose_transition_tests_an_unknown_parameter_is_refused_with_its_names()
    {
        var controller = new AnimatorController("Zombie");
        var layer = controller.AddLayer("Base Layer");
        var idle = layer.AddState("Idle");
        // The condition names a parameter that the controller never declares, and this is found
        // when the controller is assigned, before any frame runs.
        idle.AddTransition(layer.AddState("Attack1")).When("Atack1", AnimatorConditionMode.True);
        var animator = new HeadlessHost().World.CreateObject("Zombie").AddComponent<Animator>();

        var error = Assert.Throws<InvalidOperationException>(() => animator.Controller = controller);

        Assert.Contains("'Atack1'", error.Message);
        Assert.Contains("Base Layer.Idle", error.Message);
        // A refused controller must not stay attached.
        Assert.Null(animator.Controller);
    }

    [Fact]
    public void A_controller_edited_after_one_animator_took_it_plays_the_edit_on_animators_given_it_later()
    {
        var controller = new AnimatorController("Growing");
        // Declared before the first animator takes the controller, so that animator knows "Go" and
        // only lacks the transition that tests it.
        controller.AddTrigger("Go");
        var layer = controller.AddLayer("Base");
        var clip = AnimationFixture.Hold("Stand", 1f, true, armX: 2f);
        layer.AddState("Stand", clip);
        var first = new AnimationFixture(controller);
        first.Host.Step();

        // A new track on the clip already played, then a new state reached by a new transition.
        clip.AnimatePosition("Arm/Hand", Vector3Curve.Constant(new Vector3(6f, 1, 0)));
        var second = new AnimationFixture(controller);
        second.Host.Step();
        Assert.Equal(6f, second.Hand.LocalPosition.X);

        var jump = layer.AddState("Jump", AnimationFixture.Hold("Jump", 1f, true, armX: 9f));
        layer.States[0].AddTransition(jump).When("Go", AnimatorConditionMode.True);
        var third = new AnimationFixture(controller);
        third.Host.Step();
        third.Animator.SetTrigger("Go");
        third.Host.Step();
        Assert.True(third.Current.IsName("Jump"));
        Assert.Equal(9f, third.Arm.LocalPosition.X);

        // The first animator keeps the controller as it was when it took it.
        first.Animator.SetTrigger("Go");
        first.Host.Step();
        Assert.True(first.Current.IsName("Stand"));
        // Hand is still at its rest position (0, 1, 0), so the track added later did not reach
        // this animator although the clip object is shared.
        Assert.Equal(1f, first.Hand.LocalPosition.Y);
        Assert.Equal(0f, first.Hand.LocalPosition.X);
    }

    [Fact]
    public void Name_hashes_are_stable_and_distinct()
    {
        Assert.Equal(Animator.StringToHash("Alpha IK Hand Left"), Animator.StringToHash("Alpha IK Hand Left"));
        Assert.NotEqual(Animator.StringToHash("Attack1"), Animator.StringToHash("Attack2"));
        // The constant is larger than int.MaxValue, so the cast compiles only inside unchecked,
        // where it wraps to a negative number.
        Assert.Equal(unchecked((int)2166136261u), Animator.StringToHash(string.Empty));
    }

    private static AnimatorController Walker(out StateJournal journal)
    {
        journal = new StateJournal();
        var controller = new AnimatorController("Walker");
        controller.AddFloat("MoveRate", 1f);
        controller.AddFloat("Aiming");
        controller.AddBool("Dead");
        controller.AddInt("Variant");
        controller.AddTrigger("Hurt");
        var layer = controller.AddLayer("Base");
        var walkClip = new AnimationClip("Walk", 1f, loop: true)
            .AnimatePosition("Arm", Vector3Curve.Linear((0f, new Vector3(0, 1, 0)), (1f, new Vector3(4, 1, 0))));
        // Added first, so it is the entry state, and the only one that carries the journal.
        var walk = layer.AddState("Walk", walkClip).AddBehaviour(journal);
        walk.SpeedParameter = "MoveRate";
        layer.AddState("Die", AnimationFixture.Hold("Die", 1f, false, armX: -3f));
        return controller;
    }
}
