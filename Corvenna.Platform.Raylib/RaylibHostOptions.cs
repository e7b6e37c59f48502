namespace Corvenna.Platform.Raylib;

/// <summary>How the window host opens its window and when it stops.</summary>
public sealed record RaylibHostOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Corvenna";

    public int TargetFrameRate { get; init; } = 60;

    /// <summary>
    /// Waits for the display when the frame is shown. Off by default: the host paces frames to
    /// <see cref="TargetFrameRate"/> itself and reads input while it waits, which a wait inside the
    /// display swap would hold back until the next frame.
    /// </summary>
    public bool VSync { get; init; }

    public bool Resizable { get; init; } = true;

    /// <summary>When set, the window is saved to this PNG file after <see cref="ScreenshotFrames"/> frames and the host stops.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames drawn before the screenshot (or before stopping when there is no screenshot); 0 runs until closed.</summary>
    public int ScreenshotFrames { get; init; }

    /// <summary>Plays the phone platform: the mouse stands in for touch 0 and the world is told it runs on a phone.</summary>
    public bool EmulatePhone { get; init; }

    /// <summary>Logs the median, 95th percentile and worst frame time (running and drawing, without the wait) when the host stops.</summary>
    public bool ReportFrameTimes { get; init; }
}
