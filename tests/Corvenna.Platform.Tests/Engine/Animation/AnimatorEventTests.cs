/*
 * Checks when clip events fire and who hears them, by stepping an AnimationFixture through short
 * clips and comparing the names its EventLog gathered. Clip lengths, event times and frame lengths
 * are chosen together, so that one frame may span several loops, end on a seam or cross a
 * transition. Changing one of these numbers therefore changes the expected event lists. The last
 * test uses its own receiver, which switches the object off in the middle of a frame.
 */
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine.Animation;

public class AnimatorEventTests
{
    private static AnimatorController Marked(bool loop)
    {
        // Clip of 1/8 s with events at its start, middle and end; dyadic times keep the sums exact.
        var clip = new AnimationClip("Marked", 0.125f, loop)
            .AddEvent(0f, "start")
            .AddEvent(0.0625f, "mid")
            .AddEvent(0.125f, "end");
        var controller = new AnimatorController("Marked");
        controller.AddLayer("Base").AddState("Play", clip);
        return controller;
    }

    [Theory]
    [InlineData(0.3125, 2)] // two long frames of two and a half loops each
    [InlineData(0.125, 5)] // frames that end exactly on the loop seam
    [InlineData(1.0 / 64.0, 40)] // many short frames
    public void Every_event_crossed_fires_once_in_order_however_the_time_is_sliced(double frameSeconds, int frames)
    {
        // All three cases add up to 0.625 s: 2 × 0.3125, 5 × 0.125 and 40 / 64.
        var rig = new AnimationFixture(Marked(loop: true), frameSeconds);

        rig.Host.Step(frames);

        // 0.625 s is five loops: each loop's events, the end of one loop before the start of the next.
        var expected = string.Join(" ", Enumerable.Repeat("start mid end", 5)) + " start";
        // The extra "start" belongs to the sixth loop, whose first instant is the moment the fifth
        // ends, which makes 16 events.
        Assert.Equal(expected, rig.Events.Names);
        // Normalized time counts whole loops instead of wrapping to 0: 0.625 / 0.125 = 5.
        Assert.Equal(5f, rig.Current.NormalizedTime, 4);
    }

    [Theory]
    [InlineData(0.3125, 2)]
    [InlineData(1.0 / 64.0, 40)]
    public void A_clip_that_does_not_loop_fires_its_events_once_and_holds(double frameSeconds, int frames)
    {
        var rig = new AnimationFixture(Marked(loop: false), frameSeconds);

        rig.Host.Step(frames);

        Assert.Equal("start mid end", rig.Events.Names);
        // The run lasts five clip lengths; the check accepts a time that stops at 1 as well as one
        // that runs on.
        Assert.True(rig.Current.NormalizedTime >= 1f);
    }

    [Fact]
    public void Events_carry_their_arguments_and_reach_only_enabled_receivers_on_the_animated_object()
    {
        var clip = new AnimationClip("Knife", 0.5f).AddEvent(0.25f, "OnSetActiveKnife", intParameter: 1, floatParameter: 0.5f, stringParameter: "knife");
        var controller = new AnimatorController("Arms");
        controller.AddLayer("Base").AddState("Melee", clip);
        var rig = new AnimationFixture(controller);
        // Three logs differ in one respect each: the rig's own is enabled on the root, this one is
        // disabled there, and the next is enabled but sits on a bone.
        var switchedOff = rig.Root.AddComponent<EventLog>();
        switchedOff.Enabled = false;
        var onChild = rig.Arm.GameObject.AddComponent<EventLog>();

        rig.Host.RunFor(0.5);

        var received = Assert.Single(rig.Events.Received);
        Assert.Equal(new AnimationEvent(0.25f, "OnSetActiveKnife", 1, 0.5f, "knife"), received);
        Assert.Empty(switchedOff.Received);
        Assert.Empty(onChild.Received);
    }

    [Fact]
    public void A_transition_taken_inside_a_long_frame_spends_the_rest_of_the_frame_in_the_next_state()
    {
        var controller = new AnimatorController("Chain");
        var layer = controller.AddLayer("Base");
        var first = layer.AddState("First", new AnimationClip("First", 0.125f).AddEvent(0.125f, "first-end"));
        var second = layer.AddState("Second", new AnimationClip("Second", 0.125f, loop: true).AddEvent(0f, "second-start"));
        // Exit time is a fraction of the clip, so 1 means the end of First, the same instant as
        // its "first-end" event, which must still fire before Second starts.
        first.AddTransition(second).WithExitTime(1f);
        var rig = new AnimationFixture(controller, frameSeconds: 0.3125);

        rig.Host.Step();

        // 0.125 s of First, then 0.1875 s (one and a half loops) of Second.
        Assert.Equal("first-end second-start second-start", rig.Events.Names);
        Assert.True(rig.Current.IsName("Second"));
        Assert.Equal(1.5f, rig.Current.NormalizedTime, 4);
    }

    [Fact]
    public void An_event_receiver_that_hides_its_object_stops_the_rest_of_the_frame()
    {
        var clip = new AnimationClip("Die", 0.25f).AddEvent(0.0625f, "hide").AddEvent(0.125f, "after");
        var controller = new AnimatorController("Dying");
        controller.AddLayer("Base").AddState("Die", clip);
        // One frame covers the whole clip, so "hide" and "after" both fall inside the same step.
        var rig = new AnimationFixture(controller, frameSeconds: 0.25);
        var hider = rig.Root.AddComponent<HideOnEvent>();

        rig.Host.Step();

        Assert.Equal(["hide"], hider.Seen);
        Assert.False(rig.Root.ActiveSelf);
        // The log still gets the event that was being delivered, but "after" reaches neither
        // receiver.
        Assert.Equal("hide", rig.Events.Names);
    }

    private sealed class HideOnEvent : Behaviour, IAnimationEventReceiver
    {
        public List<string> Seen { get; } = [];

        public void OnAnimationEvent(Animator animator, in AnimationEvent animationEvent)
        {
            Seen.Add(animationEvent.Name);
            GameObject.SetActive(false);
        }
    }
}
