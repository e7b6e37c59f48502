using System.Globalization;

namespace Corvenna.Desktop;

/// <summary>The command line of the desktop game.</summary>
internal sealed record LaunchOptions
{
    public const string Usage = """
        Usage: Corvenna [options]
          --screenshot PATH   save the window as a PNG after the given frames, then quit
          --frames N          frames to draw before the screenshot or quitting (default 120 with --screenshot)
          --data-dir DIR      keep settings, preferences and saves in DIR
          --windowed WxH      open the window at this size (default 1280x720)
          --phone             play as on a phone: touch controls, the mouse acting as one finger
          --preview-scene S   show battle scene S (Survival or Infinite) from the first player spawn
          --open-form F       open form F (LevelForm, InventoryForm, SettingsForm, ...) over the menu
          --click B[,B2...]   press the buttons on screen in turn, 20 frames apart, after the form opened
          --help              show this text
        """;

    public string? ScreenshotPath { get; init; }

    public int Frames { get; init; }

    public string? DataDirectory { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool ShowHelp { get; init; }

    public bool EmulatePhone { get; init; }
    public string? PreviewScene { get; init; }

    public string? OpenForm { get; init; }

    public string? Click { get; init; }

    /// <summary>Reads the arguments; on a mistake returns null and says why in <paramref name="error"/>.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new LaunchOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is "--help" or "-h")
            {
                return options with { ShowHelp = true };
            }

            if (name == "--phone")
            {
                options = options with { EmulatePhone = true };
                continue;
            }

            if (i + 1 >= args.Count)
            {
                error = name.StartsWith("--", StringComparison.Ordinal) ? $"Option {name} needs a value." : $"Unknown argument '{name}'.";
                return null;
            }

            var value = args[++i];
            switch (name)
            {
                case "--screenshot":
                    options = options with { ScreenshotPath = value };
                    break;
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    {
                        error = $"--frames needs a positive whole number, not '{value}'.";
                        return null;
                    }

                    options = options with { Frames = frames };
                    break;
                case "--preview-scene":
                    options = options with { PreviewScene = value };
                    break;
                case "--open-form":
                    options = options with { OpenForm = value };
                    break;
                case "--click":
                    options = options with { Click = value };
                    break;
                case "--data-dir":
                    options = options with { DataDirectory = value };
                    break;
                case "--windowed":
                    if (!TryParseSize(value, out var width, out var height))
                    {
                        error = $"--windowed needs a size such as 1280x720, not '{value}'.";
                        return null;
                    }

                    options = options with { Width = width, Height = height };
                    break;
                default:
                    error = $"Unknown option '{name}'.";
                    return null;
            }
        }

        if (options.ScreenshotPath is not null && options.Frames == 0)
        {
            options = options with { Frames = 120 };
        }

        return options;
    }

    private static bool TryParseSize(string value, out int width, out int height)
    {
        width = 0;
        height = 0;
        var x = value.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        return x > 0 &&
               int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width) &&
               int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height) &&
               width >= 320 && height >= 180;
    }
}
