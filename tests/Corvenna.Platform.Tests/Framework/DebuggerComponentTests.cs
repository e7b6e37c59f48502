/*
 * Checks the debugger overlay: which page gets its callbacks, and how the immediate-mode GUI lays
 * out and clicks buttons. PageProbe instances write into one shared journal, so the order of
 * callbacks across pages can be compared as a single list. ButtonsPage issues its controls on each
 * draw and counts clicks from what Button returns, so a click takes effect during Draw, not during
 * a frame step. Tests call Draw themselves, apart from stepping frames.
 */
using System.Numerics;
using Corvenna.Engine;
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
        // The trailing argument is handed to the page's Initialize, hence "init 1" for this page
        // and "init 0" for the next.
        debugger.RegisterDebuggerWindow("Other/Language", new PageProbe("language", journal), "restart");
        debugger.RegisterDebuggerWindow("Profiler", new PageProbe("profiler", journal));
        // The path is taken, so the new page is refused without being initialized; no "copy" line
        // may appear in the journal.
        Assert.Throws<InvalidOperationException>(() => debugger.RegisterDebuggerWindow("Profiler", new PageProbe("copy", journal)));

        Assert.True(debugger.SelectDebuggerWindow("Other/Language"));
        // The overlay is still hidden, so this step and draw must leave no update or draw line.
        harness.Step();
        debugger.Draw();
        debugger.IsOverlayShown = true;
        harness.Step();
        debugger.Draw();
        Assert.True(debugger.SelectDebuggerWindow("Profiler"));
        // A failed selection keeps the current page, so the next step still updates the profiler.
        Assert.False(debugger.SelectDebuggerWindow("Missing"));
        harness.Step();
        // Shutdown first leaves the selected page and then shuts the pages down in reverse order
        // of registration. The profiler has no draw line because Draw was not called after it was
        // selected.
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

    /// <summary>A page with a heading and a boxed row of two buttons, counting the clicks of each.</summary>
    private sealed class ButtonsPage : IDebuggerWindow
    {
        private readonly DebuggerComponent debugger;
        /// <summary>
        /// Kept by the page between draws because BeginScrollView takes it by reference.
        /// </summary>
        private Vector2 scroll;

        public ButtonsPage(DebuggerComponent debugger) => this.debugger = debugger;

        public int LeftClicks { get; private set; }

        public int RightClicks { get; private set; }

        public void Initialize(params object[] args)
        {
        }

        public void Shutdown()
        {
        }

        public void OnEnter()
        {
        }

        public void OnLeave()
        {
        }

        public void OnUpdate(float elapseSeconds, float realElapseSeconds)
        {
        }

        public void OnDraw()
        {
            debugger.Gui.BeginScrollView(ref scroll);
            debugger.Gui.Label("<b>Heading</b>");
            debugger.Gui.BeginBox(30f);
            LeftClicks += debugger.Gui.Button("Left", 30f) ? 1 : 0;
            RightClicks += debugger.Gui.Button("Right", 30f) ? 1 : 0;
            // Too wide to fit beside the other two, which forces the row to wrap onto a second
            // line.
            debugger.Gui.Button(new string('W', 30), 30f);
            debugger.Gui.EndBox();
            debugger.Gui.EndScrollView();
        }
    }

    [Fact]
    public void The_toggle_key_shows_the_first_page_whose_buttons_answer_a_release_over_them_and_hides_it_again()
    {
        var harness = new FrameworkHarness();
        var debugger = harness.Add<DebuggerComponent>();
        var page = new ButtonsPage(debugger);
        debugger.RegisterDebuggerWindow("Buttons", page);
        var screen = Screen.Of(harness.World);

        debugger.Draw();
        Assert.False(debugger.IsOverlayShown);
        Assert.Empty(debugger.Gui.Commands);

        harness.Host.Tap(debugger.ToggleKey);
        Assert.True(debugger.IsOverlayShown);
        // No page was selected by hand, so opening the overlay falls back to the first registered
        // one.
        Assert.Equal("Buttons", debugger.SelectedWindowPath);
        debugger.Draw();
        var commands = debugger.Gui.Commands;
        // The indexes used below follow this order: 2 is the box around the buttons, 3 is "Left",
        // 4 is "Right" and 5 is the wide button. The label's text comes out without its bold tags.
        Assert.Equal(
            [(DebuggerGuiElement.Box, ""), (DebuggerGuiElement.Label, "Heading"), (DebuggerGuiElement.Box, ""), (DebuggerGuiElement.Button, "Left"), (DebuggerGuiElement.Button, "Right"), (DebuggerGuiElement.Button, new string('W', 30))],
            commands.Select(c => (c.Element, c.Text)));
        var right = commands[4].Rect;
        // Rectangles measure Y downwards from the top, so a larger Y further down means a lower
        // line.
        Assert.True(right.X > commands[3].Rect.X + commands[3].Rect.Width && right.Y == commands[3].Rect.Y, "the row's buttons stand side by side");
        var wrapped = commands[5].Rect;
        var box = commands[2].Rect;
        Assert.True(wrapped.Y > right.Y + right.Height && wrapped.X == commands[3].Rect.X, "a button that does not fit starts a new line");
        Assert.True(wrapped.X + wrapped.Width <= box.X + box.Width && wrapped.Y + wrapped.Height <= box.Y + box.Height, "the box holds every line");

        // Press and release over "Right" (the pointer's origin is the window's bottom left).
        var centre = new Vector2(right.X + (right.Width / 2), screen.Height - (right.Y + (right.Height / 2)));
        harness.Host.PointAt(centre);
        harness.Host.PressButton(MouseButton.Left);
        harness.Step();
        debugger.Draw();
        harness.Host.ReleaseButton(MouseButton.Left);
        debugger.Draw();
        // Two draws have run since the press, one with the button held and one after the release,
        // and together they may count a single click.
        Assert.Equal((0, 1), (page.LeftClicks, page.RightClicks));
        Assert.True(debugger.Gui.Commands[4].Hovered);

        // A release outside the buttons clicks nothing.
        harness.Step();
        harness.Host.PointAt(new Vector2(5f, 5f));
        harness.Host.PressButton(MouseButton.Left);
        harness.Step();
        harness.Host.ReleaseButton(MouseButton.Left);
        debugger.Draw();
        // The pointer is near the window's bottom left corner, away from the buttons, so the
        // counts stay as they were.
        Assert.Equal((0, 1), (page.LeftClicks, page.RightClicks));

        harness.Host.Tap(debugger.ToggleKey);
        debugger.Draw();
        Assert.False(debugger.IsOverlayShown);
        // Drawing while hidden leaves the command list empty, so nothing from the last visible
        // draw remains.
        Assert.Empty(debugger.Gui.Commands);
    }
}
