/*
 * Checks helpers that act on live game objects: selecting one of several parts, running callbacks
 * on deactivation, copying a transform and delaying an action. Each test builds its objects in its
 * own headless world. Activation callbacks fire directly from SetActive, while CopyTransform and
 * the delayed action advance only when the host is stepped or run.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Game.Tests.Extensions.Utilities;

public class SceneUtilitiesTests
{
    private readonly HeadlessHost host = new();

    private sealed class Part : Behaviour
    {
    }

    private Part[] Parts(int count)
    {
        var parts = new Part[count];
        for (var i = 0; i < count; i++)
        {
            parts[i] = host.World.CreateObject($"Part{i}").AddComponent<Part>();
        }

        return parts;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(-1, -1)]
    [InlineData(3, -1)]
    public void SelectAndSetActive_leaves_only_the_chosen_element_active(int index, int expectedActive)
    {
        var parts = Parts(3);
        var selected = UtilitiesWeapons.SelectAndSetActive(parts, index);

        Assert.Equal(expectedActive < 0 ? null : parts[expectedActive], selected);
        for (var i = 0; i < parts.Length; i++)
        {
            Assert.Equal(i == expectedActive, parts[i].GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void SelectAndSetActive_changes_nothing_without_elements_and_skips_missing_ones()
    {
        Assert.Null(UtilitiesWeapons.SelectAndSetActive(Array.Empty<Part>(), 0));
        Assert.Null(UtilitiesWeapons.SelectAndSetActive<Part>(null, 0));

        var parts = Parts(2);
        Part?[] withGap = [parts[0], null, parts[1]];
        // Choosing the gap returns null but still deactivates the real elements around it.
        Assert.Null(UtilitiesWeapons.SelectAndSetActive(withGap, 1));
        Assert.False(parts[0].GameObject.ActiveSelf);
        // Selection also switches an element back on: parts[1] was turned off by the previous
        // call.
        Assert.Same(parts[1], UtilitiesWeapons.SelectAndSetActive(withGap, 2));
        Assert.True(parts[1].GameObject.ActiveSelf);
    }

    [Fact]
    public void Deactivation_callbacks_run_once_in_order_at_the_next_deactivation()
    {
        var gameObject = host.World.CreateObject("Form");
        var calls = new List<string>();
        // One delegate instance is registered twice to show that duplicates are kept and both run.
        Action twice = () => calls.Add("twice");
        DeactivationHelper.Create(gameObject, () => calls.Add("first"));
        DeactivationHelper.Create(gameObject, twice);
        DeactivationHelper.Create(gameObject, twice);
        // The inner callback is registered while the list is being run, so it must wait for the
        // following deactivation instead of joining the current one.
        DeactivationHelper.Create(gameObject, () => DeactivationHelper.Create(gameObject, () => calls.Add("registered while running")));

        gameObject.SetActive(false);
        Assert.Equal(["first", "twice", "twice"], calls);

        gameObject.SetActive(true);
        gameObject.SetActive(false);
        Assert.Equal(["first", "twice", "twice", "registered while running"], calls);

        gameObject.SetActive(true);
        gameObject.SetActive(false);
        // Nothing is left to run a third time, so the count stays at four.
        Assert.Equal(4, calls.Count);
        // Repeated Create calls on one object share a single helper component.
        Assert.Single(gameObject.GetComponentsInChildren<DeactivationHelper>(includeInactive: true));
    }

    [Fact]
    public void A_failing_deactivation_callback_keeps_the_list_for_the_next_time()
    {
        using var log = new LogCapture();
        var gameObject = host.World.CreateObject("Form");
        var fail = true;
        var calls = 0;
        DeactivationHelper.Create(gameObject, () =>
        {
            calls++;
            if (fail)
            {
                throw new InvalidOperationException("boom");
            }
        });

        gameObject.SetActive(false);
        Assert.Equal(1, calls);
        // The exception is logged and does not escape SetActive, so the test carries on.
        Assert.Single(log.Errors);
        // The list is cleared only after a run without failure, so the callback is still pending.
        // It therefore runs again below, making two calls in all.
        Assert.Equal(1, gameObject.GetComponent<DeactivationHelper>()!.PendingCount);

        fail = false;
        gameObject.SetActive(true);
        gameObject.SetActive(false);
        Assert.Equal(2, calls);
        Assert.Equal(0, gameObject.GetComponent<DeactivationHelper>()!.PendingCount);
    }

    [Fact]
    public void CopyTransform_follows_the_world_pose_and_local_scale_of_its_source()
    {
        // The parent is moved and turned so that local and world values differ: a quarter turn
        // about Y carries the local offset (0, 0, 2) to (2, 0, 0), which puts the source at about
        // (12, 0, 0). Copying the local position would fail.
        var parent = host.World.CreateObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var source = host.World.CreateObject("Source", parent.Transform);
        source.Transform.LocalPosition = new Vector3(0, 0, 2);
        source.Transform.LocalScale = new Vector3(2, 3, 4);

        var follower = host.World.CreateObject("Follower").AddComponent<CopyTransform>();
        follower.Copy = source.Transform;
        host.Step();

        Assert.True(Vector3.Distance(source.Transform.Position, follower.Transform.Position) < 1e-5f);
        // A quaternion and its negation are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(Math.Abs(Quaternion.Dot(source.Transform.Rotation, follower.Transform.Rotation)) > 0.99999f);
        Assert.Equal(new Vector3(2, 3, 4), follower.Transform.LocalScale);

        // With its source destroyed, the follower must still step and keep the last scale it
        // copied.
        host.World.Destroy(source);
        host.Step();
        Assert.Equal(new Vector3(2, 3, 4), follower.Transform.LocalScale);
    }

    [Fact]
    public void A_delayed_action_waits_game_time_which_stands_still_while_paused()
    {
        var runner = host.World.CreateObject("Runner").AddComponent<Part>();
        var ran = 0;
        var routine = DelayUtility.DelayAction(0.5f, () => ran++);
        runner.StartSequence(routine);

        // At time scale 0 two seconds of running add no game time, so the 0.5 s delay has not
        // begun to elapse.
        host.World.Clock.TimeScale = 0;
        host.RunFor(2);
        Assert.Equal(0, ran);

        host.World.Clock.TimeScale = 1;
        host.RunFor(0.4);
        Assert.Equal(0, ran);
        // Game time is now about 0.6 s, past the delay.
        host.RunFor(0.2);
        Assert.Equal(1, ran);
        Assert.Throws<NotSupportedException>(routine.Reset);

        runner.StartSequence(DelayUtility.DelayAction(0, null));
        host.Step(2);
    }
}
