/*
 * Checks that settings survive in a JSON file and that bad files, values and calls are handled. A
 * test opens a `SettingComponent` on a path in a temporary folder, and opening the same path again
 * stands for a new run, since the two share nothing but the file. The file is read at the first
 * access, so `FilePath` must be set before any setting is asked for. Changes stay in memory until
 * `Save` or a shutdown writes them.
 */
using System.Text.Json;
using Corvenna.Framework;

namespace Corvenna.Platform.Tests.Framework;

public class SettingComponentTests
{
    /// <summary>
    /// Makes a new harness on each call, so a second component can know a value only from disk. The
    /// path is set before returning because it is refused once settings were read.
    /// </summary>
    private static SettingComponent Open(string path)
    {
        var harness = new FrameworkHarness();
        var setting = harness.Add<SettingComponent>();
        setting.FilePath = path;
        return setting;
    }

    [Fact]
    public void Saved_settings_read_back_exactly_in_a_new_run()
    {
        using var folder = new TempDirectory();
        var path = folder.File(SettingComponent.FileName);
        var first = Open(path);
        first.SetBool("Setting.AutoFire", true);
        first.SetBool("Setting.Gyroscope", false);
        first.SetInt("Setting.QualityLevel", 2);
        // The lowest `int` and, below, the smallest normal `float` are edge values that a lossy
        // number format would alter; they are compared without tolerance.
        first.SetInt("Low", int.MinValue);
        first.SetFloat("Setting.LookSensitivity", 0.4f);
        first.SetFloat("Tiny", 1.17549435E-38f);
        first.SetString("Setting.Language", "ChineseSimplified");
        // Holds non-ASCII text, quotes and a newline, so it reads back only if JSON escaping and
        // encoding work in both directions.
        first.SetString("Greeting", "你好, \"world\"\n");
        first.SetString("Doomed", "x");
        Assert.True(first.Remove("Doomed"));

        Assert.True(first.Save());

        var second = Open(path);
        Assert.True(second.GetBool("Setting.AutoFire"));
        // Asks with a default of true, so the false can only come from the file; a lost key would
        // read as true.
        Assert.False(second.GetBool("Setting.Gyroscope", true));
        Assert.Equal(2, second.GetInt("Setting.QualityLevel"));
        Assert.Equal(int.MinValue, second.GetInt("Low"));
        Assert.Equal(0.4f, second.GetFloat("Setting.LookSensitivity"));
        Assert.Equal(1.17549435E-38f, second.GetFloat("Tiny"));
        Assert.Equal("ChineseSimplified", second.GetString("Setting.Language"));
        Assert.Equal("你好, \"world\"\n", second.GetString("Greeting"));
        Assert.False(second.Has("Doomed"));
        // Nine keys were set and one was removed before saving, which leaves eight.
        Assert.Equal(8, second.Count);
        Assert.Equal(JsonValueKind.Object, JsonDocument.Parse(File.ReadAllText(path)).RootElement.ValueKind);
        // The settings file must be the only one in the folder, so a save may not leave a helper
        // file behind.
        Assert.Single(Directory.GetFiles(folder.Path));
    }

    /// <summary>
    /// Nothing is converted between kinds: `"12"` is no int and `1` is no bool. Numbers go by value
    /// and not by spelling, so `1e3` reads as 1000 and `2.0` as 2, while 1.5 is not whole,
    /// 3000000000 is above `int.MaxValue` (2147483647) and 1e39 is beyond the `float` range, so
    /// these give the default.
    /// </summary>
    [Theory]
    [InlineData("""{"k": true}""", "bool", "True")]
    [InlineData("""{"k": 1}""", "bool", "False")]
    [InlineData("""{"k": "true"}""", "bool", "False")]
    [InlineData("""{"k": 12}""", "int", "12")]
    [InlineData("""{"k": 1e3}""", "int", "1000")]
    [InlineData("""{"k": 2.0}""", "int", "2")]
    [InlineData("""{"k": 1.5}""", "int", "-1")]
    [InlineData("""{"k": 3000000000}""", "int", "-1")]
    [InlineData("""{"k": "12"}""", "int", "-1")]
    [InlineData("""{"k": 3}""", "float", "3")]
    [InlineData("""{"k": 0.5}""", "float", "0.5")]
    [InlineData("""{"k": 1e39}""", "float", "-1")]
    [InlineData("""{"k": false}""", "float", "-1")]
    [InlineData("""{"k": "text"}""", "string", "text")]
    [InlineData("""{"k": 14}""", "string", "default")]
    [InlineData("""{"k": null}""", "string", "default")]
    [InlineData("""{"k": [1]}""", "int", "-1")]
    [InlineData("""{}""", "string", "default")]
    public void A_value_of_another_kind_than_asked_reads_as_the_default(string json, string kind, string expected)
    {
        using var folder = new TempDirectory();
        var path = folder.File(SettingComponent.FileName);
        File.WriteAllText(path, json);
        var setting = Open(path);

        // The defaults of -1 and `default` differ from the stored values, so falling back is
        // visible. Invariant culture keeps 0.5 from becoming `0,5` on some machines.
        var actual = kind switch
        {
            "bool" => setting.GetBool("k").ToString(),
            "int" => setting.GetInt("k", -1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "float" => setting.GetFloat("k", -1f).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => setting.GetString("k", "default"),
        };

        Assert.Equal(expected, actual);
        // A value of the wrong kind does not make the file damaged, so it stays in place.
        Assert.True(File.Exists(path));
    }

    /// <summary>
    /// Damaged covers text that is no JSON, an object cut short, an empty file, and also valid JSON
    /// whose root is not an object, such as an array or `null`.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{"Setting.QualityLevel": 1""")]
    [InlineData("""[1, 2, 3]""")]
    [InlineData("null")]
    [InlineData("")]
    public void A_damaged_file_is_moved_aside_with_an_error_and_defaults_are_used(string content)
    {
        using var log = new LogCapture();
        using var folder = new TempDirectory();
        var path = folder.File(SettingComponent.FileName);
        File.WriteAllText(path, content);
        var setting = Open(path);

        // This first read loads the file, which moves it aside; the asserts on the folder below
        // depend on it having happened.
        Assert.Equal(2, setting.GetInt("Setting.QualityLevel", 2));
        Assert.Equal(0, setting.Count);
        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(folder.Path));
        Assert.StartsWith(path + ".damaged-", aside);
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.True(log.Contains($"Settings file '{path}' is damaged"));

        // The component stays usable after the damage: the old path is free again, and a save
        // there is readable in a new run.
        setting.SetInt("Setting.QualityLevel", 1);
        Assert.True(setting.Save());
        Assert.Equal(1, Open(path).GetInt("Setting.QualityLevel"));
    }

    /// <summary>
    /// Uses its own harness instead of `Open`, because it has to quit the host. A save without
    /// changes succeeds but creates no file, and removing an absent key does not count as a change.
    /// </summary>
    [Fact]
    public void Only_changes_are_written_and_unsaved_changes_are_saved_at_shutdown()
    {
        using var folder = new TempDirectory();
        var path = folder.File(SettingComponent.FileName);
        var harness = new FrameworkHarness();
        var setting = harness.Add<SettingComponent>();
        setting.FilePath = path;

        Assert.True(setting.Save());
        Assert.False(File.Exists(path));
        Assert.False(setting.Remove("absent"));
        Assert.True(setting.Save());
        Assert.False(File.Exists(path));

        setting.SetFloat("Setting.MusicVolume", 0.25f);
        // Nothing called `Save` after the volume was set, so the value read back below can only
        // have been written by the shutdown.
        harness.Host.Quit();

        Assert.Equal(0.25f, Open(path).GetFloat("Setting.MusicVolume"));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_and_the_changes_are_kept()
    {
        using var log = new LogCapture();
        using var folder = new TempDirectory();
        // An ordinary file stands where the path needs a folder, so writing below it fails
        // whatever rights the test runs with.
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, SettingComponent.FileName);
        var setting = Open(path);

        setting.SetString("Setting.Language", "English");

        Assert.False(setting.Save());
        Assert.True(log.Contains($"Settings file '{path}' could not be saved"));
        Assert.Equal("English", setting.GetString("Setting.Language"));
    }

    [Fact]
    public void The_file_cannot_change_once_settings_were_read_and_bad_values_are_refused()
    {
        using var folder = new TempDirectory();
        var setting = Open(folder.File(SettingComponent.FileName));

        // Even a question about an absent key in a file that does not exist counts as reading, and
        // from then on the path is fixed.
        Assert.False(setting.Has("anything"));

        Assert.Throws<InvalidOperationException>(() => setting.FilePath = folder.File("Other.json"));
        // JSON has no number for NaN or infinity. The refusal comes before anything is stored, as
        // the last assert shows.
        Assert.Throws<ArgumentOutOfRangeException>(() => setting.SetFloat("f", float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => setting.SetFloat("f", float.PositiveInfinity));
        Assert.False(setting.Has("f"));
    }
}
