/*
 * Checks when an animator changes state: triggers, exit times, parameter conditions, Play, and
 * cross-fades that interrupt a running one. Tests build a small controller, step the host by fixed
 * frames and read the current state. Where entering or leaving a state matters, a StateJournal
 * behaviour records it as text lines, which some tests clear first so that only the later changes
 * remain. Parameters are set between steps, and the following step is the one that acts on them.
 */
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine.Animation;

public class AnimatorTransitionTests
{
    /// <summary>
    /// Ways of setting the trigger around a single frame; the test turns each into its sequence of
    /// calls.
    /// </summary>
    public enum TriggerScript
    {
        SetOnce,
        SetTwiceInOneFrame,
        SetThenReset,
        SetAgainWhileAttacking,
    }

    [Theory]
    [InlineData(TriggerScript.SetOnce, 1)]
    [InlineData(TriggerScript.SetTwiceInOneFrame, 1)]
    [InlineData(TriggerScript.SetThenReset, 0)]
    [InlineData(TriggerScript.SetAgainWhileAttacking, 2)] // waits, then fires once the attack is over
    public void A_trigger_fires_one_transition_once_and_is_used_up(TriggerScript script, int expectedAttacks)
    {
        var journal = new StateJournal();
        var controller = new AnimatorController("Zombie");
        controller.AddTrigger("Attack1");
        var layer = controller.AddLayer("Base Layer");
        var idle = layer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var attack = layer.AddState("Attack1", new AnimationClip("Attack1", 0.5f)).AddBehaviour(journal);
        // The transition can start from any state, yet a trigger set during the attack does not
        // restart it: it stays set until the attack has been left.
        layer.AddAnyStateTransition(attack).When("Attack1", AnimatorConditionMode.True);
        // Exit time 1 is the end of the 0.5 s clip, so an attack lasts four frames before Idle
        // returns.
        attack.AddTransition(idle).WithExitTime(1f);
        var rig = new AnimationFixture(controller, frameSeconds: 0.125);
        // Gets the animator into Idle before any trigger is set.
        rig.Host.Step();

        rig.Animator.SetTrigger("Attack1");
        if (script == TriggerScript.SetTwiceInOneFrame)
        {
            rig.Animator.SetTrigger("Attack1");
        }

        if (script == TriggerScript.SetThenReset)
        {
            rig.Animator.ResetTrigger("Attack1");
        }

        rig.Host.Step();
        // Holds in all the scripts: the trigger was used up by the transition or, after
        // ResetTrigger, was already clear.
        Assert.False(rig.Animator.GetBool("Attack1"));
        if (script == TriggerScript.SetAgainWhileAttacking)
        {
            rig.Animator.SetTrigger("Attack1");
            rig.Host.Step();
            // Still set after a frame inside the attack, so it was neither consumed nor dropped.
            Assert.True(rig.Animator.GetBool("Attack1"));
        }

        // Two seconds leave room for two attacks of 0.5 s and the return to Idle.
        rig.Host.RunFor(2.0);

        // The animator works with its own copy of the behaviour, which shares the journal's list.
        Assert.True(rig.Current.IsName("Idle"));
        Assert.Equal(expectedAttacks, journal.Lines.Count(line => line.StartsWith("enter:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A transition is tested on the time reached so far, and the new state then advances by that
    /// same frame. In the second row Go is set with A at 0.75, so the fourth frame already leaves B
    /// at 0.25. In the looping rows the 0.5 point has passed when Go is set, so A plays on to 1.5
    /// and the seventh frame puts B at 0.25.
    /// </summary>
    [Theory]
    [InlineData(false, 0.0, 1.0, "B", 0.5)] // exit time 0.5 reached at 0.5 s, then 0.5 s in B
    [InlineData(false, 0.75, 1.0, "B", 0.25)] // condition met after the exit time: taken at once
    [InlineData(true, 0.75, 1.0, "A", 1.0)] // on a loop the exit time comes round again at 1.5
    [InlineData(true, 0.75, 1.75, "B", 0.25)]
    [InlineData(false, 2.0, 1.0, "A", 1.0)] // condition never met
    public void Exit_time_transitions_wait_for_the_exit_point_and_their_condition(
        bool loop, double goAfterSeconds, double totalSeconds, string expectedState, float expectedTime)
    {
        var controller = new AnimatorController("Timed");
        controller.AddBool("Go");
        var layer = controller.AddLayer("Base");
        var a = layer.AddState("A", new AnimationClip("A", 1f, loop));
        var b = layer.AddState("B", new AnimationClip("B", 1f, loop: true));
        a.AddTransition(b).When("Go", AnimatorConditionMode.True).WithExitTime(0.5f);
        var rig = new AnimationFixture(controller, frameSeconds: 0.25);

        // Here elapsed is the time at the start of a frame, so Go takes part in the frame that
        // begins at goAfterSeconds. The 1e-9 margin makes equal times count as reached, both for
        // setting Go and for ending the loop.
        for (var elapsed = 0.0; elapsed < totalSeconds - 1e-9; elapsed += 0.25)
        {
            if (elapsed >= goAfterSeconds - 1e-9)
            {
                rig.Animator.SetBool("Go", true);
            }

            rig.Host.Step();
        }

        Assert.True(rig.Current.IsName(expectedState), $"playing {rig.Current}");
        Assert.Equal(expectedTime, rig.Current.NormalizedTime, 4);
    }

    /// <summary>
    /// Greater and Less are strict: a value equal to the threshold of 0.5 takes neither.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Equals, 2f, 2f, true)]
    [InlineData(AnimatorConditionMode.Equals, 2f, 2.1f, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 2f, 2.1f, true)]
    public void Float_conditions_compare_against_their_threshold(AnimatorConditionMode mode, float threshold, float value, bool taken)
    {
        var controller = new AnimatorController("Compare");
        controller.AddFloat("MoveRate");
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle");
        var chase = layer.AddState("Chase");
        idle.AddTransition(chase).When("MoveRate", mode, threshold);
        var rig = new AnimationFixture(controller);

        // Set before the first step, so a single step both starts Idle and decides on the
        // transition.
        rig.Animator.SetFloat("MoveRate", value);
        rig.Host.Step();

        Assert.Equal(taken, rig.Current.IsName("Chase"));
    }

    /// <summary>
    /// The value column serves both kinds of parameter: an integer for Variant, and zero or
    /// non-zero as false or true for Alert.
    /// </summary>
    [Theory]
    [InlineData("Variant", AnimatorConditionMode.Greater, 2f, 3, true)]
    [InlineData("Variant", AnimatorConditionMode.Greater, 2f, 2, false)]
    [InlineData("Variant", AnimatorConditionMode.Less, 2f, 1, true)]
    [InlineData("Variant", AnimatorConditionMode.Equals, 2f, 2, true)]
    [InlineData("Variant", AnimatorConditionMode.Equals, 2f, 3, false)]
    [InlineData("Variant", AnimatorConditionMode.NotEqual, 2f, 3, true)]
    [InlineData("Alert", AnimatorConditionMode.True, 0f, 1, true)]
    [InlineData("Alert", AnimatorConditionMode.False, 0f, 1, false)]
    [InlineData("Alert", AnimatorConditionMode.False, 0f, 0, true)]
    public void Int_and_bool_conditions_are_taken_on_the_frame_their_parameter_comes_to_hold(string parameter, AnimatorConditionMode mode, float threshold, int value, bool taken)
    {
        // Beside the tested parameter, a float and a trigger hold values that would pass were they read instead.
        var controller = new AnimatorController("Compare");
        controller.AddFloat("Speed", 5f);
        // The starting value must fail the tested condition against the threshold of 2: 7 is not
        // less, 2 is not unequal, and -7 is neither greater nor equal. Otherwise Chase would be
        // entered before the value under test is written.
        controller.AddInt("Variant", mode switch
        {
            AnimatorConditionMode.Less => 7,
            AnimatorConditionMode.NotEqual => 2,
            _ => -7,
        });
        // Starts as the opposite of what the mode asks for, for the same reason.
        controller.AddBool("Alert", mode == AnimatorConditionMode.False);
        controller.AddTrigger("Spotted");
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle");
        var chase = layer.AddState("Chase");
        idle.AddTransition(chase).When(parameter, mode, threshold);
        var rig = new AnimationFixture(controller);
        rig.Animator.SetTrigger("Spotted");
        // Several frames in Idle show that the condition really is unmet before the parameter
        // changes.
        rig.Host.Step(3);
        Assert.True(rig.Current.IsName("Idle"));

        if (parameter == "Variant")
        {
            rig.Animator.SetInteger("Variant", value);
        }
        else
        {
            rig.Animator.SetBool("Alert", value != 0);
        }

        rig.Host.Step();
        Assert.Equal(taken, rig.Current.IsName("Chase"));
    }

    /// <summary>
    /// Two frames of 0.125 s pass before Play, and the step after it adds another 0.125. A given
    /// time of 0.5 thus reads 0.625, while Default without a time goes from 0.25 to 0.375 and is
    /// not entered again.
    /// </summary>
    [Theory]
    [InlineData(null, 0.25f, "Inspect", 0.125f, true)] // another state starts at 0 when no time is given
    [InlineData(0.5f, 0.25f, "Inspect", 0.625f, true)]
    [InlineData(null, 0.25f, "Default", 0.375f, false)] // the playing state just goes on
    [InlineData(0f, 0.25f, "Default", 0.125f, true)] // an explicit time restarts it
    public void Play_switches_at_the_next_animation_step(float? normalizedTime, float playAfter, string state, float expectedTime, bool entered)
    {
        var journal = new StateJournal();
        var controller = new AnimatorController("Arms");
        var layer = controller.AddLayer("Layer Actions");
        layer.AddState("Default", new AnimationClip("Default", 1f, loop: true)).AddBehaviour(journal);
        layer.AddState("Inspect", new AnimationClip("Inspect", 1f)).AddBehaviour(journal);
        var rig = new AnimationFixture(controller, frameSeconds: 0.125);
        rig.Host.RunFor(playAfter);
        // Drops the entry into Default made at the start, so an enter line found later can only
        // come from Play.
        journal.Lines.Clear();

        // Negative infinity is how the call says that no start time is given; 0 would be an
        // explicit restart.
        rig.Animator.Play(state, 0, normalizedTime ?? float.NegativeInfinity);
        // Play only records the request; the state changes in the step that follows.
        Assert.True(rig.Current.IsName("Default"));
        rig.Host.Step();

        Assert.True(rig.Current.IsName(state));
        // A state answers to its bare name and to the name prefixed with its layer.
        Assert.True(rig.Current.IsName("Layer Actions." + state));
        Assert.Equal(expectedTime, rig.Current.NormalizedTime, 4);
        Assert.Equal(entered, journal.Lines.Contains($"enter:{state}@0"));
    }

    /// <summary>
    /// With frames of 0.125 s in a 0.5 s fade, one frame gives a weight of 0.25 and three give
    /// 0.75. The heavier state becomes the source of the new fade, and the other is exited at once.
    /// </summary>
    [Theory]
    [InlineData(1, "Walk", "Aim")] // a quarter into the blend: the state being left still dominates
    [InlineData(3, "Aim", "Walk")] // three quarters in: the incoming state has taken over
    public void A_cross_fade_during_a_transition_continues_from_the_dominant_state(int framesIntoBlend, string from, string dropped)
    {
        var journal = new StateJournal();
        var controller = new AnimatorController("Arms");
        var layer = controller.AddLayer("Layer Overlay");
        foreach (var name in new[] { "Walk", "Aim", "Fire" })
        {
            layer.AddState(name, new AnimationClip(name, 1f, loop: true)).AddBehaviour(journal);
        }

        var rig = new AnimationFixture(controller, frameSeconds: 0.125);
        rig.Host.Step();
        rig.Animator.CrossFade("Aim", 0.5f);
        rig.Host.Step(framesIntoBlend);
        // Forgets the entries into Walk and Aim, leaving only what the second cross-fade causes.
        journal.Lines.Clear();

        rig.Animator.CrossFade("Fire", 0.5f);
        rig.Host.Step();

        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName(from));
        Assert.True(rig.Animator.GetNextStateInfo(0).IsName("Fire"));
        // The order matters: the dropped state exits before Fire is entered. The kept state shows
        // neither line, as it plays on; update lines are filtered out because they say nothing
        // about changes.
        Assert.Equal(["exit:" + dropped, "enter:Fire@0"], journal.Lines.Where(line => !line.StartsWith("update:", StringComparison.Ordinal)));
    }

    [Fact]
    public void Playing_an_unknown_state_is_logged_and_changes_nothing()
    {
        var controller = new AnimatorController("Arms");
        controller.AddLayer("Base").AddState("Default");
        var rig = new AnimationFixture(controller);
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            rig.Animator.Play("Missing");
            rig.Animator.CrossFade("Missing", 0.1f, layer: 3);
            rig.Host.Step();
        }
        finally
        {
            // Log is shared by the process, so the sink has to go even when a step throws, or it
            // would collect messages from other tests.
            Log.RemoveSink(sink);
        }

        Assert.True(rig.Current.IsName("Default"));
        Assert.True(sink.Contains("no state 'Missing'"));
    }
}
