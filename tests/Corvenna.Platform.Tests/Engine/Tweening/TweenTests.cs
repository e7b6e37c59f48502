/*
 * Checks the tween system: easing curves, handles, delays, loops, sequences, killing, and which
 * clock a tween follows. The Fixture owns a headless host and a plain Value to animate; a test
 * creates tweens through it or through extension calls such as FadeTo, then advances frames with
 * Host.Step and reads the result. With 0.1 s frames an expected value follows from the frame
 * count: after n steps a tween of d seconds has covered 0.1 * n / d of its time. Settings such as
 * ease, delay and loops are chained on before the first step.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Tweening;
using Corvenna.Engine.UI;

namespace Corvenna.Platform.Tests.Engine.Tweening;

public class TweenTests
{
    /// <summary>A headless world stepping 0.1 s frames, so a 1 s tween takes ten frames.</summary>
    private sealed class Fixture
    {
        public HeadlessHost Host { get; } = new(frameSeconds: 0.1);

        public TweenSystem Tweens => TweenSystem.Of(Host.World);

        public float Value { get; set; }

        public TweenHandle Float(float to, float duration) => Tweens.To(() => Value, v => Value = v, to, duration);

        /// <summary>
        /// Each call builds a separate canvas object, so two groups are two distinct tween targets
        /// that can be killed or destroyed independently.
        /// </summary>
        public CanvasGroup Group()
        {
            var canvas = Host.World.CreateObject("Canvas").AddComponent<Canvas>();
            return canvas.GameObject.AddComponent<CanvasGroup>();
        }
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    public void Eases_at_half_time(Ease ease, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 5);
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);

        var fixture = new Fixture();
        fixture.Float(10f, 1f).SetEase(ease);
        fixture.Host.Step(5);
        // Five of ten frames are half the duration, so OutQuad gives 1 - 0.5 * 0.5 = 0.75 of the
        // way, or 7.5 out of 10.
        Assert.Equal(expected * 10f, fixture.Value, 3);
    }

    [Fact]
    public void InOutQuad_is_slow_at_both_ends()
    {
        // The first half is 2 * t * t, so 0.25 gives 0.125; the second half mirrors it, so 0.75
        // gives 1 - 0.125.
        Assert.Equal(0.125f, Easing.Evaluate(Ease.InOutQuad, 0.25f), 5);
        Assert.Equal(0.875f, Easing.Evaluate(Ease.InOutQuad, 0.75f), 5);
    }

    [Theory]
    [InlineData(false, 0.4f, 0)]
    [InlineData(true, 1f, 1)]
    public void Kill_stops_where_it_is_or_completes_at_the_end(bool complete, float value, int completions)
    {
        var fixture = new Fixture();
        var done = 0;
        var tween = fixture.Float(1f, 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        fixture.Host.Step(4);
        // Four frames have brought the linear tween to 0.4. A plain kill leaves it there without
        // the callback; a completing one jumps to 1 and runs the callback.
        tween.Kill(complete);
        fixture.Host.Step(10);
        Assert.Equal(value, fixture.Value, 4);
        Assert.Equal(completions, done);
        Assert.False(tween.IsActive);
        // The handle is already inactive, so asking for completion now must not run the callback,
        // again or for the first time.
        tween.Kill(true);
        Assert.Equal(completions, done);
    }

    [Fact]
    public void OnComplete_runs_once_and_the_handle_goes_inactive_even_when_its_record_is_reused()
    {
        var fixture = new Fixture();
        var done = 0;
        var first = fixture.Float(1f, 0.3f).OnComplete(() => done++);
        Assert.True(first.IsActive);
        fixture.Host.Step(10);
        Assert.Equal(1, done);
        Assert.False(first.IsActive);

        var second = fixture.Float(5f, 1f);
        // Calls on the finished tween's handle must not reach the new tween, even if that one took
        // over its record. Had the delay of 3 s got through, the value would still be 1 after the
        // next frame.
        first.Kill();
        first.SetDelay(3f);
        fixture.Host.Step();
        Assert.True(second.IsActive);
        Assert.True(fixture.Value > 1f);
    }

    [Fact]
    public void A_sequence_killed_in_the_frame_it_was_built_gives_its_records_back_once()
    {
        var fixture = new Fixture();
        var sequence = fixture.Tweens.Sequence().Append(fixture.Float(5f, 1f)).Append(fixture.Float(9f, 1f));
        // The two tweens belong to the sequence, so killing its handle has to end them too, before
        // any of them has run a frame.
        sequence.Handle.Kill();
        fixture.Host.Step();

        // Were a record handed out twice, a later tween would take over an earlier one's record.
        var values = new float[5];
        for (var i = 0; i < values.Length; i++)
        {
            // A for loop has one variable shared by all its closures; without this copy each
            // getter and setter would later use the index 5, past the end of the array.
            var slot = i;
            fixture.Tweens.To(() => values[slot], v => values[slot] = v, slot + 1f, 0.5f);
        }

        fixture.Host.Step(10);

        Assert.Equal([1f, 2f, 3f, 4f, 5f], values);
        Assert.Equal(0, fixture.Tweens.ActiveCount);
    }

    [Fact]
    public void Real_time_tweens_run_while_the_game_is_paused_and_game_time_ones_wait()
    {
        var fixture = new Fixture();
        var group = fixture.Group();
        group.Alpha = 0f;
        var gameTime = 0f;
        group.FadeTo(1f, 0.3f);
        // FadeTo ran on real time without being told to, so this one is switched to game time
        // explicitly. At time scale 0 only the fade advances.
        fixture.Tweens.To(() => gameTime, v => gameTime = v, 1f, 0.3f).SetUnscaled(false);
        fixture.Host.World.Clock.TimeScale = 0f;
        fixture.Host.Step(3);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(0f, gameTime);
        fixture.Host.World.Clock.TimeScale = 1f;
        fixture.Host.Step(3);
        Assert.Equal(1f, gameTime);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_the_tween_starts()
    {
        var fixture = new Fixture();
        var group = fixture.Group();
        group.Alpha = 1f;
        group.FadeTo(0f, 0.5f).SetDelay(1f).SetEase(Ease.Linear);
        fixture.Host.Step(5);
        // Changed halfway through the delay of ten frames. The tween reads its start value only
        // when the delay ends, so it fades from 0.5: three of five frames later 0.5 * (1 - 0.6) =
        // 0.2 remains, not 0.4.
        group.Alpha = 0.5f;
        fixture.Host.Step(5);
        Assert.Equal(0.5f, group.Alpha, 4);
        fixture.Host.Step(3);
        Assert.Equal(0.2f, group.Alpha, 4);
        fixture.Host.Step(2);
        Assert.Equal(0f, group.Alpha, 4);
    }

    [Theory]
    [InlineData(2, TweenLoopType.Yoyo, 15, 0f, 1)]
    [InlineData(3, TweenLoopType.Yoyo, 25, 10f, 1)]
    [InlineData(2, TweenLoopType.Restart, 15, 10f, 1)]
    [InlineData(2, TweenLoopType.Yoyo, 8, 4f, 0)]
    [InlineData(-1, TweenLoopType.Yoyo, 100, 0f, 0)]
    public void Loops_restart_or_swing_back_and_endless_ones_never_complete(int loops, TweenLoopType type, int frames, float value, int completions)
    {
        var fixture = new Fixture();
        var done = 0;
        // One pass takes five frames. Two yoyo passes end back at 0 and three end at 10; after 8
        // frames the second pass is three frames in, at 10 - 6 = 4. A count of -1 never ends: 100
        // frames are 20 passes, which leaves the value at 0.
        fixture.Float(10f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => done++);
        fixture.Host.Step(frames);
        Assert.Equal(value, fixture.Value, 3);
        Assert.Equal(completions, done);
    }

    [Fact]
    public void Sequences_append_join_pause_and_call_back_in_time_order()
    {
        var fixture = new Fixture();
        var canvas = fixture.Host.World.CreateObject("Banner").AddComponent<Canvas>();
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        var transform = canvas.Transform;
        group.Alpha = 0f;
        var log = new List<string>();
        // Join starts together with the scaling, and what is appended next waits for the longer of
        // the two, 0.4 s. The interval then runs to 0.7 s, where the callback fires, and the fade
        // out ends at 0.9 s, hence frames 4, 7 and 9.
        var sequence = fixture.Tweens.Sequence()
            .Append(transform.ScaleTo(new Vector3(2f, 2f, 2f), 0.2f).SetEase(Ease.Linear))
            .Join(group.FadeTo(1f, 0.4f).SetEase(Ease.Linear).OnComplete(() => log.Add($"faded in at {fixture.Host.World.Clock.FrameCount}")))
            .AppendInterval(0.3f)
            .AppendCallback(() => log.Add($"callback at {fixture.Host.World.Clock.FrameCount}"))
            .Append(group.FadeTo(0f, 0.2f).SetEase(Ease.Linear));
        sequence.Handle.OnComplete(() => log.Add($"done at {fixture.Host.World.Clock.FrameCount}"));
        fixture.Host.Step(1);
        Assert.Equal(0.25f, group.Alpha, 3);
        fixture.Host.Step(1);
        Assert.Equal(2f, transform.LocalScale.X, 3);
        fixture.Host.Step(6);
        // Eight frames in, the fade out that began at frame 7 is halfway through its two frames.
        Assert.Equal(0.5f, group.Alpha, 3);
        fixture.Host.Step(1);
        Assert.Equal(0f, group.Alpha, 3);
        fixture.Host.Step(3);
        Assert.Equal(["faded in at 4", "callback at 7", "done at 9"], log);
        Assert.False(sequence.Handle.IsActive);
        Assert.Equal(0, fixture.Tweens.ActiveCount);
    }

    [Fact]
    public void Killing_by_target_stops_only_that_targets_tweens_and_destroyed_targets_stop_silently()
    {
        var fixture = new Fixture();
        var a = fixture.Group();
        var b = fixture.Group();
        a.Alpha = 0f;
        b.Alpha = 0f;
        // The delayed call has neither group as its target, so it must survive both the kill by
        // target and the destruction below.
        var call = fixture.Tweens.DelayedCall(0.5f, () => fixture.Value = 42f);
        a.FadeTo(1f, 1f);
        a.FadeTo(1f, 2f);
        b.FadeTo(1f, 1f);
        Assert.Equal(2, a.KillTweens());
        fixture.Host.World.Destroy(b.GameObject);
        // Twelve frames outlast the 1 s fade of the destroyed group, so a tween still writing to
        // it would have had the time to show.
        fixture.Host.Step(12);
        Assert.Equal(0f, a.Alpha);
        Assert.False(call.IsActive);
        Assert.Equal(42f, fixture.Value);
        Assert.Equal(0, fixture.Tweens.ActiveCount);
    }

    [Fact]
    public void Absolute_z_rotation_turns_through_the_full_difference()
    {
        var fixture = new Fixture();
        var wheel = fixture.Host.World.CreateObject("Wheel").Transform;
        var readings = new List<float>();
        // -765 degrees is two full turns and 45 more. Each update reads the angle after the new
        // value is applied, so the readings show the path and not just the end, which a short turn
        // to 315 would share.
        wheel.RotateLocalTo(new Vector3(0f, 0f, -765f), 1f).SetEase(Ease.Linear).OnUpdate(() => readings.Add(wheel.LocalEulerAngles.Z));
        fixture.Host.Step(10);
        // -76.5 degrees a frame: ten steps of the same size, never the short way to 315.
        var expected = Enumerable.Range(1, 10).Select(i => Math3D.Wrap360(-76.5f * i)).ToList();
        Assert.Equal(expected.Count, readings.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i], readings[i], 1);
        }
    }

    [Fact]
    public void Integer_tweens_round_each_step()
    {
        var fixture = new Fixture();
        var coins = 0;
        var seen = new List<int>();
        fixture.Tweens.To(() => coins, v =>
        {
            coins = v;
            seen.Add(v);
        }, 100, 1f).SetEase(Ease.OutQuad);
        // OutQuad gives 100 * (1 - (1 - t)^2), so the first frame yields 19 and the fourth 64.
        // Cutting off instead of rounding could turn a float just below 19 into 18.
        fixture.Host.Step(10);
        Assert.Equal([19, 36, 51, 64, 75, 84, 91, 96, 99, 100], seen);
    }
}
