/*
 * Checks how the base component controls game speed and shutdown, and what reaches framework
 * components compared with ordinary world behaviours. ElapseProbe is added to the framework and
 * remembers the times of its last update; QuitProbe sits on a world object and counts its own
 * updates. The speed test plays a small script of steps against one component, while the other
 * tests pause or shut down and then read the probes.
 */
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Platform.Tests.Framework;

public class BaseComponentTests
{
    /// <summary>
    /// Both times stay 0 until the first framework update, which lets a test tell "never updated"
    /// from "updated while paused": the latter still has a real time above 0.
    /// </summary>
    private sealed class ElapseProbe : FrameworkComponent
    {
        public float Elapse { get; private set; }

        public float RealElapse { get; private set; }

        public bool WasShutDown { get; private set; }

        protected internal override void OnFrameworkUpdate(float elapseSeconds, float realElapseSeconds)
        {
            Elapse = elapseSeconds;
            RealElapse = realElapseSeconds;
        }

        protected internal override void OnFrameworkShutdown() => WasShutDown = true;
    }

    private sealed class QuitProbe : Behaviour
    {
        public bool Quit { get; private set; }

        public int Updates { get; private set; }

        protected internal override void OnUpdate() => Updates++;

        protected internal override void OnApplicationQuit() => Quit = true;
    }

    /// <summary>
    /// Pauses are counted: after "speed:2 pause pause" one resume leaves the speed at 0 and the
    /// second brings back 2. A surplus resume is not saved up, so "pause resume resume pause" ends
    /// paused. Reset drops the pause and the remembered speed, giving 1. A negative speed becomes
    /// 0, which counts as paused, and resuming from a speed set to 0 gives 1.
    /// </summary>
    [Theory]
    [InlineData("pause", 0f, true)]
    [InlineData("pause resume", 1f, false)]
    [InlineData("speed:0.5 pause resume", 0.5f, false)]
    [InlineData("speed:2 pause pause resume", 0f, true)]
    [InlineData("speed:2 pause pause resume resume", 2f, false)]
    [InlineData("pause resume resume pause", 0f, true)]
    [InlineData("pause reset", 1f, false)]
    [InlineData("pause reset resume", 1f, false)]
    [InlineData("speed:3 reset", 1f, false)]
    [InlineData("resume", 1f, false)]
    [InlineData("speed:-3", 0f, true)]
    [InlineData("speed:0 resume", 1f, false)]
    public void Pause_resume_and_speed_follow_the_remembered_game_speed(string script, float speed, bool paused)
    {
        var harness = new FrameworkHarness();
        var baseComponent = harness.Add<BaseComponent>();

        foreach (var step in script.Split(' '))
        {
            switch (step)
            {
                case "pause":
                    baseComponent.PauseGame();
                    break;
                case "resume":
                    baseComponent.ResumeGame();
                    break;
                case "reset":
                    baseComponent.ResetNormalGameSpeed();
                    break;
                default:
                    // Cuts off the prefix, so "speed:0.5" parses as 0.5; the invariant culture
                    // keeps the point a decimal separator on every machine.
                    baseComponent.GameSpeed = float.Parse(step["speed:".Length..], System.Globalization.CultureInfo.InvariantCulture);
                    break;
            }
        }

        Assert.Equal(speed, baseComponent.GameSpeed);
        Assert.Equal(speed, harness.World.Clock.TimeScale);
        Assert.Equal(paused, baseComponent.IsGamePaused);
        Assert.Equal(speed == 1f, baseComponent.IsNormalGameSpeed);
    }

    [Fact]
    public void A_paused_game_gives_components_no_game_time_but_real_time_goes_on()
    {
        var harness = new FrameworkHarness();
        var baseComponent = harness.Add<BaseComponent>();
        var probe = harness.Add<ElapseProbe>();

        baseComponent.PauseGame();
        harness.Step();

        Assert.Equal(0f, probe.Elapse);
        Assert.Equal(FrameworkHarness.FrameSeconds, probe.RealElapse, 5);
        // The world clock must stand still as well, since a pause sets its time scale to 0.
        Assert.Equal(0f, harness.World.Clock.Time);
    }

    [Fact]
    public void Shutdown_with_quit_notifies_components_then_asks_the_world_to_quit()
    {
        var harness = new FrameworkHarness();
        var baseComponent = harness.Add<BaseComponent>();
        var probe = harness.Add<ElapseProbe>();
        var game = harness.World.CreateObject("Game").AddComponent<QuitProbe>();

        baseComponent.Shutdown(ShutdownType.Quit);

        Assert.True(probe.WasShutDown);
        Assert.True(baseComponent.IsShutDown);
        // No frame is stepped after Shutdown, so the quit notice has to reach world behaviours
        // within the call itself.
        Assert.True(game.Quit);
        Assert.True(harness.World.QuitRequested);
    }

    [Fact]
    public void Shutdown_without_quit_stops_only_the_framework()
    {
        var harness = new FrameworkHarness();
        var baseComponent = harness.Add<BaseComponent>();
        var probe = harness.Add<ElapseProbe>();
        var game = harness.World.CreateObject("Game").AddComponent<QuitProbe>();

        baseComponent.Shutdown(ShutdownType.None);
        harness.Step();

        Assert.True(probe.WasShutDown);
        // The frame stepped after shutdown would have left a real time above 0 here, so 0 shows
        // that the component was no longer updated, while the single update of QuitProbe shows
        // that the world still ran.
        Assert.Equal(0f, probe.RealElapse);
        Assert.False(game.Quit);
        Assert.False(harness.World.QuitRequested);
        Assert.Equal(1, game.Updates);
    }
}
