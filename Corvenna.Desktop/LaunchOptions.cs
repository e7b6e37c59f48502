/*
 * Turns the command-line arguments into one immutable record. Parse starts from the defaults and
 * walks the arguments once, left to right, replacing the record with a changed copy for each
 * option it accepts. Flags are matched by name first; other names are looked up in ValueOptions,
 * which says whether a value must follow and how to describe it in an error, and a switch then
 * converts that value. Rules that involve two options are checked after the walk, so the order of
 * options does not matter to them. The first mistake ends the parse with null and a message.
 */
using System.Globalization;

namespace Corvenna.Desktop;

/// <summary>The command line of the desktop game.</summary>
internal sealed record LaunchOptions
{
    /// <summary>
    /// Printed by Main for --help and again after a parse error. The defaults quoted here are plain
    /// text, so a change to Width, Height or the 120 frames set in Parse has to be repeated by
    /// hand.
    /// </summary>
    public const string Usage = """
        Usage: Corvenna [options]
          --screenshot PATH   save the window as a PNG after the given frames, then quit
          --frames N          frames to draw before the screenshot or quitting (default 120 with --screenshot)
          --data-dir DIR      keep settings, preferences and saves in DIR
          --windowed WxH      open the window at this size (default 1280x720)
          --phone             play as on a phone: touch controls, the mouse acting as one finger
          --preview-scene S   show battle scene S (Survival or Infinite) from the first player spawn
          --preview-action A  in a scene preview, act just before the screenshot: fire, aim, grenade, reload,
                              blast (fire at a wall ahead) or pickup (coins fly to the player)
          --preview-weapon N  in a scene preview, hold the Weapon table's row N
          --preview-enemies N with --preview-scene: stand N enemies in rows in view instead of the line-up (0 for none)
          --frame-times       print the median, 95th percentile and worst frame time at exit
          --debug-draw        draw the debug lines of the game (enemies' strike boxes)
          --open-form F       open form F (LevelForm, InventoryForm, SettingsForm, ...) over the menu
          --click B[,B2...]   press the buttons on screen in turn, 20 frames apart, after the form opened
          --battle MODE       start a battle at once: Survival (level 1, Normal) or Infinite (Normal)
          --settle OUTCOME    with --battle: settle it after 4 seconds, Won or Lost
          --driver-log PATH   write the game's state for a scripted driver to PATH, one JSON line every few
                              frames (buttons on screen with their rectangles, the nearest enemy, the ladder)
          --help              show this text
        """;

    /// <summary>Smallest window, in pixels.</summary>
    public const int MinWidth = 320;

    /// <inheritdoc cref="MinWidth"/>
    public const int MinHeight = 180;

    /// <summary>Largest window, in pixels: the largest screens made (8K), beyond which the windowing system refuses.</summary>
    public const int MaxWidth = 7680;

    /// <inheritdoc cref="MaxWidth"/>
    public const int MaxHeight = 4320;

    /// <summary>Most enemies the preview stands up.</summary>
    public const int MaxPreviewEnemies = 1000;

    // The options that take a value, with what the value is.
    private static readonly Dictionary<string, string> ValueOptions = new(StringComparer.Ordinal)
    {
        ["--screenshot"] = "the path of a PNG file",
        ["--frames"] = "a number of frames",
        ["--data-dir"] = "a folder",
        ["--windowed"] = "a size such as 1280x720",
        ["--preview-scene"] = "a scene name",
        ["--preview-action"] = "fire, aim, grenade, reload, blast or pickup",
        ["--preview-weapon"] = "a Weapon table row",
        ["--preview-enemies"] = "a number of enemies",
        ["--battle"] = "a mode, Survival or Infinite",
        ["--settle"] = "an outcome, Won or Lost",
        ["--open-form"] = "a form name",
        ["--click"] = "button names separated by commas",
        ["--driver-log"] = "the path of a file",
    };

    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// 0 means not given: Parse refuses an explicit 0, and puts 120 here when a screenshot is asked
    /// for without a frame count.
    /// </summary>
    public int Frames { get; init; }

    public string? DataDirectory { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>
    /// Parse returns as soon as it sets this, so the checks across options have not run on such a
    /// record; Main tests it before using anything else.
    /// </summary>
    public bool ShowHelp { get; init; }

    public bool EmulatePhone { get; init; }

    public bool DebugDraw { get; init; }

    /// <summary>
    /// Null starts the game itself. Parse takes any name that is not blank; ScenePreview.TryBuild
    /// is what refuses an unknown scene.
    /// </summary>
    public string? PreviewScene { get; init; }

    /// <summary>What the previewed player does just before the screenshot.</summary>
    public PreviewAction PreviewAction { get; init; }

    /// <summary>
    /// Read by Main only when no scene is previewed, and checked there by FormPreview.TryAdd.
    /// </summary>
    public string? OpenForm { get; init; }

    /// <summary>
    /// The comma-separated list exactly as typed. Main passes it on only together with OpenForm, so
    /// alone it has no effect.
    /// </summary>
    public string? Click { get; init; }

    /// <summary>Enemies the preview stands in rows; null keeps its line-up.</summary>
    public int? PreviewEnemies { get; init; }

    public bool ReportFrameTimes { get; init; }

    /// <summary>Where the state for a scripted driver goes; null in normal play.</summary>
    public string? DriverLog { get; init; }

    /// <summary>The mode of a battle started at once instead of waiting on the menu.</summary>
    public GameMode? Battle { get; init; }

    /// <summary>With <see cref="Battle"/>: the outcome it is settled with a few seconds in (true won, false lost).</summary>
    public bool? Settle { get; init; }

    /// <summary>The Weapon row the previewed player holds; 0 keeps the archive's main weapon.</summary>
    public int PreviewWeapon { get; init; }

    /// <summary>Reads the arguments; on a mistake returns null and says why in <paramref name="error"/>.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new LaunchOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Help wins over whatever follows it, even a misspelt option, but not over an earlier
            // mistake, which has already returned null. After an option that takes a value, --help
            // is consumed as that value and never reaches this test.
            if (name is "--help" or "-h")
            {
                return options with { ShowHelp = true };
            }

            if (name == "--phone")
            {
                options = options with { EmulatePhone = true };
                continue;
            }

            if (name == "--frame-times")
            {
                options = options with { ReportFrameTimes = true };
                continue;
            }

            if (name == "--debug-draw")
            {
                options = options with { DebugDraw = true };
                continue;
            }

            // The lookup is case-sensitive, so --Frames is unknown. Each key of ValueOptions needs
            // a case in the switch below; without one its value would be consumed and dropped
            // without an error.
            if (!ValueOptions.TryGetValue(name, out var what))
            {
                error = name.StartsWith('-') ? $"Unknown option '{name}'." : $"Unknown argument '{name}'.";
                return null;
            }

            if (i + 1 >= args.Count)
            {
                error = $"Option {name} needs {what}.";
                return null;
            }

            // Steps past the value so that the loop does not read it as an option. The value is
            // taken whatever it looks like: a path may begin with a dash. A repeated option
            // overwrites the earlier value.
            var value = args[++i];
            if (string.IsNullOrWhiteSpace(value))
            {
                error = $"Option {name} needs {what}, not an empty text.";
                return null;
            }

            switch (name)
            {
                case "--screenshot":
                    options = options with { ScreenshotPath = value };
                    break;
                case "--frames":
                    // NumberStyles.None admits digits only, so a sign, a space or a thousands
                    // separator fails, as does a number above int.MaxValue. Refusing 0 keeps it
                    // free to mean that no count was given.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    {
                        error = $"--frames needs a whole number from 1 to {int.MaxValue.ToString(CultureInfo.InvariantCulture)}, not '{value}'.";
                        return null;
                    }

                    options = options with { Frames = frames };
                    break;
                case "--preview-scene":
                    options = options with { PreviewScene = value };
                    break;
                case "--preview-action":
                    // Enum.TryParse also accepts numbers: 99 would parse to a value without a
                    // name, which IsDefined refuses. None is refused because it stands for the
                    // option being absent.
                    if (!Enum.TryParse<PreviewAction>(value, ignoreCase: true, out var action) || action == PreviewAction.None
                        || !Enum.IsDefined(action))
                    {
                        error = $"--preview-action needs fire, aim, grenade, reload, blast or pickup, not '{value}'.";
                        return null;
                    }

                    options = options with { PreviewAction = action };
                    break;
                case "--open-form":
                    options = options with { OpenForm = value };
                    break;
                case "--click":
                    options = options with { Click = value };
                    break;
                case "--preview-enemies":
                    // No lower bound is tested because a minus sign already fails to parse. 0 is
                    // valid and differs from null: it asks for no enemies, while null keeps the
                    // line-up. 1000 passes, 1001 does not.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var enemies) || enemies > MaxPreviewEnemies)
                    {
                        error = $"--preview-enemies needs a whole number from 0 to {MaxPreviewEnemies.ToString(CultureInfo.InvariantCulture)}, not '{value}'.";
                        return null;
                    }

                    options = options with { PreviewEnemies = enemies };
                    break;
                case "--driver-log":
                    options = options with { DriverLog = value };
                    break;
                case "--battle":
                    // IsDefined is needed because a number outside the enum would otherwise parse
                    // as a mode.
                    if (!Enum.TryParse<GameMode>(value, ignoreCase: true, out var mode) || !Enum.IsDefined(mode))
                    {
                        error = $"--battle needs Survival or Infinite, not '{value}'.";
                        return null;
                    }

                    options = options with { Battle = mode };
                    break;
                case "--settle":
                    // Compared as text, ignoring case. Both words are tested first so that a
                    // misspelling is an error instead of counting as Lost.
                    if (!value.Equals("Won", StringComparison.OrdinalIgnoreCase) && !value.Equals("Lost", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--settle needs Won or Lost, not '{value}'.";
                        return null;
                    }

                    options = options with { Settle = value.Equals("Won", StringComparison.OrdinalIgnoreCase) };
                    break;
                case "--preview-weapon":
                    // 0 is refused because PreviewWeapon uses it for keeping the archive's weapon.
                    // Whether the table has such a row is not checked here.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var weapon) || weapon <= 0)
                    {
                        error = $"--preview-weapon needs the positive id of a Weapon table row, not '{value}'.";
                        return null;
                    }

                    options = options with { PreviewWeapon = weapon };
                    break;
                case "--data-dir":
                    options = options with { DataDirectory = value };
                    break;
                case "--windowed":
                    if (!TryParseSize(value, out var width, out var height))
                    {
                        error = string.Create(CultureInfo.InvariantCulture,
                            $"--windowed needs a size such as 1280x720, from {MinWidth}x{MinHeight} to {MaxWidth}x{MaxHeight}, not '{value}'.");
                        return null;
                    }

                    options = options with { Width = width, Height = height };
                    break;
            }
        }

        // Checked after the loop because --preview-scene may come later on the line than
        // --preview-enemies.
        if (options.PreviewEnemies is not null && options.PreviewScene is null)
        {
            error = "--preview-enemies needs --preview-scene.";
            return null;
        }

        // Also left until the loop is over, so --frames counts on either side of --screenshot:
        // with --frames 30 the picture keeps 30, without it 0 becomes 120. With no screenshot, 0
        // stays.
        if (options.ScreenshotPath is not null && options.Frames == 0)
        {
            options = options with { Frames = 120 };
        }

        return options;
    }

    /// <summary>
    /// Splits at the first x of either case: for 1280x720 it is at index 4, leaving 1280 before it
    /// and 720 after. A missing x (-1) or missing width (0) fails the first test; 1280x and
    /// 1280x720x2 fail when the height is parsed. Both limits are inclusive.
    /// </summary>
    private static bool TryParseSize(string value, out int width, out int height)
    {
        // Set up front because the chain below can stop before either TryParse runs, and out
        // parameters must be assigned. After a false result width may still hold a parsed number,
        // so callers use the sizes only on true.
        width = 0;
        height = 0;
        var x = value.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        return x > 0 &&
               int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width) &&
               int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height) &&
               width is >= MinWidth and <= MaxWidth && height is >= MinHeight and <= MaxHeight;
    }
}
