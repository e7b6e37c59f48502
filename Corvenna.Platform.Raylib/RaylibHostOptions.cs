namespace Corvenna.Platform.Raylib;

/// <summary>How the window host opens its window and when it stops.</summary>
public sealed record RaylibHostOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Corvenna";

    public int TargetFrameRate { get; init; } = 60;

    public bool VSync { get; init; } = true;

    public bool Resizable { get; init; } = true;

    /// <summary>When set, the window is saved to this PNG file after <see cref="ScreenshotFrames"/> frames and the host stops.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames drawn before the screenshot (or before stopping when there is no screenshot); 0 runs until closed.</summary>
    public int ScreenshotFrames { get; init; }

    /// <summary>Plays the phone platform: the mouse stands in for touch 0 and the world is told it runs on a phone.</summary>
    public bool EmulatePhone { get; init; }
}
