using Corvenna.Framework;

namespace Corvenna.Platform.Tests.Framework;

public class DebuggerComponentTests
{
    private sealed class PageProbe(string name, List<string> journal) : IDebuggerWindow
    {
        public void Initialize(params object[] args) => journal.Add($"{name} init {args.Length}");

        public void Shutdown() => journal.Add($"{name} shutdown");

        public void OnEnter() => journal.Add($"{name} enter");

        public void OnLeave() => journal.Add($"{name} leave");

        public void OnUpdate(float elapseSeconds, float realElapseSeconds) => journal.Add($"{name} update");

        public void OnDraw() => journal.Add($"{name} draw");
    }

    [Fact]
    public void Only_the_selected_window_of_the_shown_overlay_is_updated_and_drawn()
    {
        var harness = new FrameworkHarness();
        var debugger = harness.Add<DebuggerComponent>();
        var journal = new List<string>();
        debugger.RegisterDebuggerWindow("Other/Language", new PageProbe("language", journal), "restart");
        debugger.RegisterDebuggerWindow("Profiler", new PageProbe("profiler", journal));
        Assert.Throws<InvalidOperationException>(() => debugger.RegisterDebuggerWindow("Profiler", new PageProbe("copy", journal)));

        Assert.True(debugger.SelectDebuggerWindow("Other/Language"));
        harness.Step();
        debugger.Draw();
        debugger.IsOverlayShown = true;
        harness.Step();
        debugger.Draw();
        Assert.True(debugger.SelectDebuggerWindow("Profiler"));
        Assert.False(debugger.SelectDebuggerWindow("Missing"));
        harness.Step();
        harness.Framework.Shutdown(ShutdownType.None);

        Assert.Equal(
            [
                "language init 1", "profiler init 0", "language enter",
                "language update", "language draw",
                "language leave", "profiler enter", "profiler update",
                "profiler leave", "profiler shutdown", "language shutdown",
            ],
            journal);
    }
}
