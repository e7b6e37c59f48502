using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna.Framework;

/// <summary>
/// The debugger overlay's pages: windows registered by path, one of them selected. While the
/// overlay is shown (<see cref="IsOverlayShown"/>), the selected window is updated every frame and
/// drawn whenever the overlay's renderer calls <see cref="Draw"/>. <see cref="ToggleKey"/> shows
/// and hides the overlay, which starts hidden; shown without a selected page, it selects the first.
/// </summary>
public sealed class DebuggerComponent : FrameworkComponent
{
    private readonly Dictionary<string, IDebuggerWindow> windows = new(StringComparer.Ordinal);
    private readonly List<string> paths = [];

    /// <summary>Width of the overlay's panel at the window's right edge, in pixels.</summary>
    public const float PanelWidth = 440f;

    /// <summary>Whether the overlay is shown.</summary>
    public bool IsOverlayShown { get; set; }

    /// <summary>The key that shows and hides the overlay.</summary>
    public Key ToggleKey { get; set; } = Key.F9;

    /// <summary>The layout the selected page draws with; the renderer draws its elements after <see cref="Draw"/>.</summary>
    public DebuggerGui Gui { get; } = new();

    /// <summary>The path of the selected window, or null when none is selected.</summary>
    public string? SelectedWindowPath { get; private set; }

    /// <summary>How many windows are registered.</summary>
    public int WindowCount => windows.Count;

    /// <summary>Registers <paramref name="debuggerWindow"/> under <paramref name="path"/> and initialises it with <paramref name="args"/>.</summary>
    /// <exception cref="InvalidOperationException">A window is registered under the path already.</exception>
    public void RegisterDebuggerWindow(string path, IDebuggerWindow debuggerWindow, params object[] args)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(debuggerWindow);
        if (!windows.TryAdd(path, debuggerWindow))
        {
            throw new InvalidOperationException($"A debugger window is already registered at '{path}'.");
        }

        paths.Add(path);
        debuggerWindow.Initialize(args);
    }

    /// <summary>Shuts down and removes the window at <paramref name="path"/> (leaving it first when selected); false when there is none.</summary>
    public bool UnregisterDebuggerWindow(string path)
    {
        if (!windows.Remove(path, out var window))
        {
            return false;
        }

        paths.Remove(path);
        if (SelectedWindowPath == path)
        {
            SelectedWindowPath = null;
            window.OnLeave();
        }

        window.Shutdown();
        return true;
    }

    /// <summary>The window at <paramref name="path"/>, or null.</summary>
    public IDebuggerWindow? GetDebuggerWindow(string path) => windows.GetValueOrDefault(path);

    /// <summary>The registered paths, in registration order.</summary>
    public string[] GetDebuggerWindowPaths() => [.. paths];

    /// <summary>Makes the window at <paramref name="path"/> the selected page (the previous one is left first); false when there is none.</summary>
    public bool SelectDebuggerWindow(string path)
    {
        if (!windows.TryGetValue(path, out var window))
        {
            return false;
        }

        if (SelectedWindowPath == path)
        {
            return true;
        }

        if (SelectedWindowPath is not null)
        {
            windows[SelectedWindowPath].OnLeave();
        }

        SelectedWindowPath = path;
        window.OnEnter();
        return true;
    }

    /// <summary>
    /// Lays out the selected window into <see cref="Gui"/> while the overlay is shown, in a panel at
    /// the window's right edge, with this frame's pointer; the overlay's renderer calls it once per
    /// drawn frame and then draws the laid-out elements. Hidden, it lays out nothing.
    /// </summary>
    public void Draw()
    {
        var screen = Screen.Of(World);
        var devices = InputSystem.Of(World).Devices;
        var mouse = devices.MousePosition;
        Gui.BeginFrame(
            new Rect(Math.Max(0f, screen.Width - PanelWidth - 20f), 20f, Math.Min(PanelWidth, screen.Width), Math.Max(0f, screen.Height - 40f)),
            new Vector2(mouse.X, screen.Height - mouse.Y),
            devices.WasButtonReleased(MouseButton.Left),
            devices.ScrollDelta.Y);
        if (IsOverlayShown && SelectedWindow is { } window)
        {
            window.OnDraw();
        }
        else
        {
            Gui.Clear();
        }
    }

    /// <summary>Toggles the overlay on its key and updates the selected window while the overlay is shown.</summary>
    protected internal override void OnFrameworkUpdate(float elapseSeconds, float realElapseSeconds)
    {
        if (InputSystem.Of(World).Devices.WasKeyPressed(ToggleKey))
        {
            IsOverlayShown = !IsOverlayShown;
            if (IsOverlayShown && SelectedWindowPath is null && paths.Count > 0)
            {
                SelectDebuggerWindow(paths[0]);
            }
        }

        if (IsOverlayShown && SelectedWindow is { } window)
        {
            window.OnUpdate(elapseSeconds, realElapseSeconds);
        }
    }

    /// <summary>Leaves the selected window and shuts every window down, the last registered first.</summary>
    protected internal override void OnFrameworkShutdown()
    {
        if (SelectedWindow is { } selected)
        {
            SelectedWindowPath = null;
            selected.OnLeave();
        }

        for (var i = paths.Count - 1; i >= 0; i--)
        {
            try
            {
                windows[paths[i]].Shutdown();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Debugger window '{paths[i]}' shutdown");
            }
        }

        windows.Clear();
        paths.Clear();
    }

    private IDebuggerWindow? SelectedWindow => SelectedWindowPath is null ? null : windows.GetValueOrDefault(SelectedWindowPath);
}
