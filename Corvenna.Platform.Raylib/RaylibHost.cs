using System.Diagnostics;
using Corvenna.Engine;
using Corvenna.Engine.Audio;
using Corvenna.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Corvenna.Platform.Raylib;

/// <summary>
/// Runs a world in a real window: polls keyboard and mouse, keeps <see cref="Screen"/> in step
/// with the window, runs the world's frame and draws it (cameras by depth, then canvases by
/// sorting order). Losing focus or minimising tells the world the application paused; closing
/// the window tells it the application quits.
/// </summary>
public sealed class RaylibHost
{
    /// <summary>Exit code when there is no display to open the window on.</summary>
    public const int NoDisplayExitCode = 3;

    /// <summary>Exit code when the window or its OpenGL 3.3 context could not be made.</summary>
    public const int WindowFailedExitCode = NativeLogWatch.WindowFailedExitCode;

    private readonly RaylibHostOptions options;

    public RaylibHost(World world, RaylibHostOptions options)
    {
        World = world;
        this.options = options;
        // Before the game launches, so everything that asks the platform hears the phone.
        HostPlatform.Of(world).IsPhone = options.EmulatePhone;
    }

    public World World { get; }

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>
    /// Opens the window, runs until it closes or the world asks to quit; returns the process exit
    /// code: the world's own when it set one (a failed start), else 0, or 1 when a screenshot failed.
    /// Without a display, or without the OpenGL the game needs, it says so and ends with
    /// <see cref="NoDisplayExitCode"/> or <see cref="WindowFailedExitCode"/>.
    /// </summary>
    public int Run()
    {
        if (DisplayCheck.FindProblem(out var probeConnection) is { } problem)
        {
            Log.Error(problem);
            return NoDisplayExitCode;
        }

        try
        {
            OpenWindow();
        }
        finally
        {
            DisplayCheck.Release(probeConnection);
        }

        if (!IsWindowReady())
        {
            Log.Error("The game window could not be opened.");
            return WindowFailedExitCode;
        }

        try
        {
            return Loop();
        }
        finally
        {
            CloseWindow();
        }
    }

    /// <summary>Asks the graphics library for the window; the caller checks whether it came.</summary>
    private void OpenWindow()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        NativeLogWatch.Install();
        var flags = options.Resizable ? ConfigFlags.ResizableWindow : 0;
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        SetConfigFlags(flags);
        NativeLogWatch.Opening = true;
        InitWindow(options.Width, options.Height, options.Title);
        NativeLogWatch.Opening = false;
    }

    private int Loop()
    {
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(320, 180);
        var screen = Screen.Of(World);
        screen.TargetFrameRate = options.TargetFrameRate;
        // The host paces frames itself, reading input while it waits (see WaitForNextFrame).
        SetTargetFPS(0);
        var devices = InputDevices.Of(World);
        var input = new RaylibInput(devices);
        var touchEmulation = options.EmulatePhone ? new TouchEmulation() : null;
        var audio = AudioSystem.Of(World);
        using var audioBackend = new RaylibAudioBackend();
        audio.Backend = audioBackend;
        using var renderer = new FrameRenderer();
        UIScene.Of(World).GlyphMetrics = renderer.GlyphMetrics;

        var exitCode = 0;
        var paused = false;
        var cursorLocked = false;
        var clock = Stopwatch.StartNew();
        var lastTime = clock.Elapsed.TotalSeconds;
        var firstFrame = true;
        var frameTimes = options.ReportFrameTimes ? new FrameTimeSummary() : null;
        try
        {
            while (!WindowShouldClose() && !World.QuitRequested)
            {
                var width = GetScreenWidth();
                var height = GetScreenHeight();
                screen.Width = width;
                screen.Height = height;
                screen.HasFocus = IsWindowFocused();
                var nowPaused = IsWindowMinimized() || !screen.HasFocus;
                if (nowPaused != paused)
                {
                    paused = nowPaused;
                    World.NotifyApplicationPause(paused);
                }

                ApplyCursor(screen, ref cursorLocked);
                touchEmulation?.Apply(devices);

                var now = clock.Elapsed.TotalSeconds;
                var delta = firstFrame ? 1.0 / Math.Max(1, options.TargetFrameRate) : now - lastTime;
                lastTime = now;
                firstFrame = false;
                World.RunFrame(delta);
                input.BeginFrame();

                BeginDrawing();
                renderer.Render(World, width, height);
                FramesDrawn++;
                var last = options.ScreenshotFrames > 0 && FramesDrawn >= options.ScreenshotFrames;
                if (last && options.ScreenshotPath is not null && !SaveScreenshot(options.ScreenshotPath))
                {
                    exitCode = 1;
                }

                EndDrawing();
                frameTimes?.Add((clock.Elapsed.TotalSeconds - now) * 1000.0);
                if (last)
                {
                    break;
                }

                WaitForNextFrame(clock, now, screen.TargetFrameRate, input, height);
            }
        }
        finally
        {
            World.NotifyApplicationQuit();
            audio.Backend = new SilentAudioBackend();
            if (frameTimes is not null)
            {
                Log.Info(frameTimes.ToString());
            }
        }

        return World.ExitCode != 0 ? World.ExitCode : exitCode;
    }

    /// <summary>
    /// Waits out the rest of the frame, reading the devices about every millisecond: a click or a
    /// key tap shorter than a frame then reaches the next frame with both its press and its release.
    /// Each sample follows one event poll (the first is the one that ends the drawing), so movement
    /// and scrolling are counted once.
    /// </summary>
    private static void WaitForNextFrame(Stopwatch clock, double frameStart, int targetFrameRate, RaylibInput input, int windowHeight)
    {
        input.Sample(windowHeight);
        if (targetFrameRate <= 0)
        {
            return;
        }

        var deadline = frameStart + (1.0 / targetFrameRate);
        while (deadline - clock.Elapsed.TotalSeconds > 0.0015)
        {
            Thread.Sleep(1);
            PollInputEvents();
            input.Sample(windowHeight);
        }

        while (clock.Elapsed.TotalSeconds < deadline)
        {
            Thread.SpinWait(64);
        }
    }

    private static void ApplyCursor(Screen screen, ref bool locked)
    {
        if (screen.CursorLocked != locked)
        {
            locked = screen.CursorLocked;
            if (locked)
            {
                DisableCursor();
            }
            else
            {
                EnableCursor();
            }
        }

        if (!locked)
        {
            if (screen.CursorVisible && IsCursorHidden())
            {
                ShowCursor();
            }
            else if (!screen.CursorVisible && !IsCursorHidden())
            {
                HideCursor();
            }
        }
    }

    /// <summary>Saves what has been drawn this frame; the library reads paths as ASCII.</summary>
    private static bool SaveScreenshot(string path)
    {
        var fullPath = Path.GetFullPath(path);
        foreach (var c in fullPath)
        {
            if (c > 127)
            {
                Log.Error($"Screenshot path '{fullPath}' must be ASCII.");
                return false;
            }
        }

        var directory = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            if (!ExportImage(image, fullPath))
            {
                Log.Error($"Screenshot could not be written to '{fullPath}'.");
                return false;
            }
        }
        finally
        {
            UnloadImage(image);
        }

        Log.Info($"Screenshot written to '{fullPath}'.");
        return true;
    }
}
