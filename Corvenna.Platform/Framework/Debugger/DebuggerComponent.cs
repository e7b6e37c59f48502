using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>
/// The debugger overlay's pages: windows registered by path, one of them selected. While the
/// overlay is shown (<see cref="IsOverlayShown"/>), the selected window is updated every frame and
/// drawn whenever the overlay's renderer calls <see cref="Draw"/>.
/// </summary>
public sealed class DebuggerComponent : FrameworkComponent
{
    private readonly Dictionary<string, IDebuggerWindow> windows = new(StringComparer.Ordinal);
    private readonly List<string> paths = [];

    /// <summary>Whether the overlay is shown.</summary>
    public bool IsOverlayShown { get; set; }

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

    /// <summary>Draws the selected window while the overlay is shown; the overlay's renderer calls it once per drawn frame.</summary>
    public void Draw()
    {
        if (IsOverlayShown && SelectedWindow is { } window)
        {
            window.OnDraw();
        }
    }

    /// <summary>Updates the selected window while the overlay is shown.</summary>
    protected internal override void OnFrameworkUpdate(float elapseSeconds, float realElapseSeconds)
    {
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
