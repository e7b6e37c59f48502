/*
 * Feeds argument arrays to LaunchOptions.Parse and checks both of its results: the options object,
 * which is null after a mistake, and the error text, which is null after success. Mistakes
 * supplies the refused command lines with their exact messages, while the other tests read
 * accepted values and defaults back from the returned options. Because Parse is called directly,
 * no window or process is needed.
 */
namespace Corvenna.Desktop.Tests;

public class LaunchOptionsTests
{
    /// <summary>
    /// Each row pairs a command line with the whole message expected for it, so rewording a message
    /// in the parser means changing its row here. The rows sit on the edges of the rules: 0 and
    /// 99999999999 fall on either side of the int range 1 to 2147483647, and 1001 is one above the
    /// largest crowd. "-3" must be taken as the value of --frames rather than as another option,
    /// and "none" and "7" are refused as actions although an enum parse could accept a member name
    /// or a number.
    /// </summary>
    public static TheoryData<string[], string> Mistakes => new()
    {
        { ["--screenshot", ""], "Option --screenshot needs the path of a PNG file, not an empty text." },
        { ["--data-dir", ""], "Option --data-dir needs a folder, not an empty text." },
        { ["--data-dir", "  "], "Option --data-dir needs a folder, not an empty text." },
        { ["--frames", "99999999999"], "--frames needs a whole number from 1 to 2147483647, not '99999999999'." },
        { ["--frames", "0"], "--frames needs a whole number from 1 to 2147483647, not '0'." },
        { ["--frames", "-3"], "--frames needs a whole number from 1 to 2147483647, not '-3'." },
        { ["--phone", "--bogus"], "Unknown option '--bogus'." },
        { ["--bogus", "1"], "Unknown option '--bogus'." },
        { ["stray"], "Unknown argument 'stray'." },
        { ["--frames"], "Option --frames needs a number of frames." },
        { ["--windowed", "100000x100000"], "--windowed needs a size such as 1280x720, from 320x180 to 7680x4320, not '100000x100000'." },
        { ["--windowed", "100x100"], "--windowed needs a size such as 1280x720, from 320x180 to 7680x4320, not '100x100'." },
        { ["--preview-scene", "Survival", "--preview-enemies", "-1"], "--preview-enemies needs a whole number from 0 to 1000, not '-1'." },
        { ["--preview-scene", "Survival", "--preview-enemies", "1001"], "--preview-enemies needs a whole number from 0 to 1000, not '1001'." },
        { ["--preview-enemies", "50"], "--preview-enemies needs --preview-scene." },
        { ["--windowed", "1280by720"], "--windowed needs a size such as 1280x720, from 320x180 to 7680x4320, not '1280by720'." },
        { ["--preview-action", "dance"], "--preview-action needs fire, aim, grenade, reload, blast or pickup, not 'dance'." },
        { ["--preview-action", "none"], "--preview-action needs fire, aim, grenade, reload, blast or pickup, not 'none'." },
        { ["--preview-action", "7"], "--preview-action needs fire, aim, grenade, reload, blast or pickup, not '7'." },
        { ["--preview-weapon", "0"], "--preview-weapon needs the positive id of a Weapon table row, not '0'." },
        { ["--preview-weapon", "rifle"], "--preview-weapon needs the positive id of a Weapon table row, not 'rifle'." },
        { ["--driver-log"], "Option --driver-log needs the path of a file." },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_is_named_and_nothing_is_started(string[] args, string message)
    {
        // The null result is what tells a caller to stop, and the error says why, so both are
        // checked for each row.
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void Good_options_are_read_and_a_screenshot_defaults_to_120_frames()
    {
        // 7680x4320 is the largest size allowed, which shows that the upper limit is inclusive.
        // --frames is left out so that the 120 expected below can only come from the default.
        var options = LaunchOptions.Parse(["--windowed", "7680x4320", "--screenshot", "/tmp/x.png", "--data-dir", "/tmp/d", "--phone"], out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal((7680, 4320, "/tmp/x.png", 120, "/tmp/d", true), (options.Width, options.Height, options.ScreenshotPath, options.Frames, options.DataDirectory, options.EmulatePhone));
        // The largest int is still accepted, the counterpart of the overflowing row in Mistakes.
        Assert.Equal(2147483647, LaunchOptions.Parse(["--frames", "2147483647"], out _)!.Frames);
    }

    /// <summary>
    /// "fire" and "Reload" differ in the case of their first letter, yet both must match their
    /// action.
    /// </summary>
    [Theory]
    [InlineData("fire", "Fire")]
    [InlineData("Reload", "Reload")]
    [InlineData("blast", "Blast")]
    [InlineData("pickup", "Pickup")]
    public void A_preview_action_is_read_by_name(string value, string action) =>
        Assert.Equal(action, LaunchOptions.Parse(["--preview-scene", "Survival", "--preview-action", value], out _)!.PreviewAction.ToString());

    [Fact]
    public void A_preview_weapon_is_read_as_its_row()
    {
        Assert.Equal(16, LaunchOptions.Parse(["--preview-scene", "Survival", "--preview-weapon", "16"], out _)!.PreviewWeapon);
        // Without the option the weapon is 0, a value the option itself refuses, so 0 can only
        // mean that no weapon was asked for.
        Assert.Equal(0, LaunchOptions.Parse(["--preview-scene", "Survival"], out _)!.PreviewWeapon);
    }

    [Fact]
    public void A_timed_preview_with_a_crowd_is_read()
    {
        var options = LaunchOptions.Parse(["--preview-scene", "Infinite", "--preview-enemies", "0", "--frame-times", "--frames", "300"], out var error);

        Assert.Null(error);
        // An explicit 0 must survive as 0, because the next assertion expects null when
        // --preview-enemies is absent: an empty crowd and no request are different answers.
        Assert.Equal(("Infinite", (int?)0, true, 300), (options!.PreviewScene, options.PreviewEnemies, options.ReportFrameTimes, options.Frames));
        Assert.Null(LaunchOptions.Parse(["--preview-scene", "Infinite"], out _)!.PreviewEnemies);
    }
}
