/*
 * Drives the debugger's language page in a fully booted game, from opening the overlay to the
 * changed menu text. The click helper finds a button among the drawn overlay commands and plays a
 * press and a release on it. The test then separates what happens at the click, where the language
 * is switched and saved, from what waits for later frames, where the change is announced and the
 * menu text is replaced.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.UI;
using Corvenna.Framework;
using Corvenna.Game.Tests.Frame;
using Corvenna.Game.Tests.Integration;

namespace Corvenna.Game.Tests.Frame.Rendering;

/// <summary>The language page of the debugger overlay in the booted game, used through the pointer.</summary>
public sealed class ChangeLanguageDebuggerWindowTests : IDisposable
{
    private readonly TempDirectory data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_language_button_switches_stores_and_saves_the_language_and_the_menu_follows_at_the_next_update()
    {
        var boot = new GameBoot(data.Path);
        var menu = boot.RunToMenu();
        // The label is found by the name of its parent button, and inactive objects are searched
        // too, so the button need not be visible.
        var survival = menu.GameObject.GetComponentsInChildren<Text>(includeInactive: true).Find(t => t.GameObject.Transform.Parent?.Name == "SurvivalBtn")!;
        var announced = 0;
        GameEntry.Event.Subscribe(LanguageSettingChangedEventArgs.EventId, (_, _) => announced++);
        var debugger = GameEntry.Debugger;
        Assert.False(debugger.IsOverlayShown);

        boot.Host.Tap(debugger.ToggleKey);
        Assert.IsType<ChangeLanguageDebuggerWindow>(debugger.GetDebuggerWindow(debugger.SelectedWindowPath!));
        debugger.Draw();
        // Boxes are only backgrounds here, so they are filtered out; the title and the three
        // buttons must remain in this order.
        Assert.Equal(
            ["Change Language", "Chinese Simplified", "Chinese Traditional", "English"],
            debugger.Gui.Commands.Where(c => c.Element != DebuggerGuiElement.Box).Select(c => c.Text));
        Assert.All(debugger.Gui.Commands.Where(c => c.Element == DebuggerGuiElement.Button), c => Assert.Equal(ChangeLanguageDebuggerWindow.ButtonHeight, c.Rect.Height));

        ClickOverlayButton(boot, debugger, "Chinese Traditional");
        Assert.Equal(Language.ChineseTraditional, GameEntry.Localization.Language);
        // The helper runs no frame after the release, so the change event has not been delivered
        // yet.
        Assert.Equal(0, announced);
        // A second, separate framework reads the settings file from disk, which proves that the
        // value was saved and not merely held in the game's memory.
        var stored = new HeadlessHost();
        var settings = FrameworkRegistry.Create(stored.World).AddComponent<SettingComponent>();
        settings.FilePath = data.File(SettingComponent.FileName);
        Assert.Equal("ChineseTraditional", settings.GetString("Setting.Language"));

        boot.Host.Step(2);
        Assert.Equal(1, announced);
        Assert.Equal("生存模式", survival.Value);
        Assert.False(((ChangeLanguageDebuggerWindow)debugger.GetDebuggerWindow("Language")!).NeedRestart);
    }

    /// <summary>Presses and releases the left button over the overlay's button, drawing the overlay as the renderer does.</summary>
    private static void ClickOverlayButton(GameBoot boot, DebuggerComponent debugger, string text)
    {
        var rect = debugger.Gui.Commands.Single(c => c.Element == DebuggerGuiElement.Button && c.Text == text).Rect;
        var height = Screen.Of(boot.Host.World).Height;
        // Overlay rectangles measure y from the top and the pointer from the bottom, so y is
        // flipped. With a height of 1080, a button at y 100 that is 30 high is hit at 1080 - 115 =
        // 965.
        boot.Host.PointAt(new Vector2(rect.X + (rect.Width / 2), height - (rect.Y + (rect.Height / 2))));
        boot.Host.PressButton(MouseButton.Left);
        boot.Host.Step();
        // The overlay handles input while it draws, so the press and the release each need their
        // own draw.
        debugger.Draw();
        boot.Host.ReleaseButton(MouseButton.Left);
        debugger.Draw();
    }
}
