/*
 * Runs the whole content build against a throwaway repository: one table, one sound recipe, one
 * sprite recipe and one font. The constructor lays the sources out and backdates them, each test
 * calls Build one or more times, and Dispose deletes the folder, outputs included. Nothing but the
 * files on disk carries over between two builds in a test, so the up-to-date, rebuild and removal
 * tests all depend on a first build having run. Results are checked twice over, through the counts
 * and errors in BuildReport and through the files under the asset root.
 */
using Corvenna.ContentBuilder;
using Corvenna.ContentBuilder.Audio;
using Corvenna.ContentBuilder.Sprites;

namespace Corvenna.Game.Tests.Content;

/// <summary>The content build over a small repository of its own in a temporary folder.</summary>
public sealed class ContentBuildTests : IDisposable
{
    /// <summary>
    /// Two '#' lines give the column names and types, then follows one row with Id 1. The leading
    /// tab leaves cell 0 empty, the place where the header lines hold their '#'.
    /// </summary>
    private const string GoodTable = "#\tId\tName\n#\tint\tstring\n\t1\tone\n";

    private static readonly SoundRecipe Beep = new("Beep", SoundRecipeGroup.UISound, 0.05f, b =>
        SoundKit.Tone(b, 0f, 0.04f, 880f, ToneShape.Sine, 1f));

    private static readonly SpriteRecipe Dot = new("Dot", 8, 8, c => c.Fill(SpriteShape.Circle(4f, 4f, 3f), Rgba.White));

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the fresh Guid gives every test
    /// its own folder and parallel runs cannot meet.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "corvenna-content-" + Guid.NewGuid().ToString("N"));
    private readonly ContentPaths paths;

    public ContentBuildTests()
    {
        // The output folder sits inside root, so the single recursive delete in Dispose clears
        // sources and outputs together.
        paths = new ContentPaths(root, Path.Combine(root, "out"));
        Directory.CreateDirectory(paths.TableSources);
        Directory.CreateDirectory(paths.SoundRecipeSources);
        Directory.CreateDirectory(paths.SpriteRecipeSources);
        Directory.CreateDirectory(paths.FontSources);
        File.WriteAllText(Path.Combine(paths.TableSources, "Things.txt"), GoodTable);
        // The recipes themselves reach the build as objects through Build. This file matters for
        // its timestamp, which decides whether the audio is stale, so its text need not be C#.
        File.WriteAllText(Path.Combine(paths.SoundRecipeSources, "Recipes.cs"), "sounds");
        File.WriteAllText(Path.Combine(paths.SpriteRecipeSources, "Recipes.cs"), "sprites");
        File.WriteAllBytes(Path.Combine(paths.FontSources, "Face.ttf"), [1, 2, 3]);

        // File times are coarse: sources written in the same clock tick as the first build's
        // outputs would not look older than them, so the sources are dated a minute back.
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddMinutes(-1));
        }
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_first_build_writes_every_asset_where_the_game_looks_for_it()
    {
        var report = Build(Beep);

        Assert.True(report.Succeeded);
        // Built counts a table once although it yields two files, Things.bytes and the Things.txt
        // copy: table, sound, sprite and font make 4.
        Assert.Equal(4, report.Built);
        Assert.True(File.Exists(Path.Combine(paths.AssetRoot, "DataTables", "Things.bytes")));
        Assert.Equal(GoodTable, File.ReadAllText(Path.Combine(paths.AssetRoot, "DataTables", "Things.txt")));
        Assert.True(File.Exists(Path.Combine(paths.AssetRoot, "UI", "UISounds", "Beep.wav")));
        Assert.True(File.Exists(Path.Combine(paths.AssetRoot, "UI", "UISprites", "Dot.png")));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Path.Combine(paths.AssetRoot, "Fonts", "Face.ttf")));
    }

    [Fact]
    public void A_second_build_over_unchanged_sources_writes_nothing()
    {
        Build(Beep);
        // The timestamp is kept as evidence independent of the report: a file rewritten with
        // identical content would still show a newer time.
        var written = File.GetLastWriteTimeUtc(Path.Combine(paths.AssetRoot, "UI", "UISounds", "Beep.wav"));

        var report = Build(Beep);

        Assert.Equal(0, report.Built);
        Assert.Equal(4, report.UpToDate);
        Assert.Equal(written, File.GetLastWriteTimeUtc(Path.Combine(paths.AssetRoot, "UI", "UISounds", "Beep.wav")));
    }

    [Theory]
    [InlineData("table")]
    [InlineData("audio")]
    [InlineData("sprites")]
    public void A_changed_source_rebuilds_only_what_it_feeds(string source)
    {
        Build(Beep);
        var file = source switch
        {
            "audio" => Path.Combine(paths.SoundRecipeSources, "Recipes.cs"),
            "sprites" => Path.Combine(paths.SpriteRecipeSources, "Recipes.cs"),
            _ => Path.Combine(paths.TableSources, "Things.txt"),
        };
        // Only the time moves, the content stays the same. A minute ahead puts the source later
        // than the outputs of the build that has just finished, whatever the clock's resolution.
        File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddMinutes(1));

        var report = Build(Beep);

        Assert.Equal(1, report.Built);
        Assert.Equal(3, report.UpToDate);
    }

    [Fact]
    public void An_output_that_no_source_makes_any_more_is_removed()
    {
        Build(Beep);
        File.Delete(Path.Combine(paths.TableSources, "Things.txt"));

        // Passing no sounds takes Beep away while Recipes.cs stays in place. Removed counts files
        // here: Things.bytes, its Things.txt copy and Beep.wav make 3.
        var report = Build();

        Assert.Equal(3, report.Removed);
        Assert.False(File.Exists(Path.Combine(paths.AssetRoot, "DataTables", "Things.bytes")));
        Assert.False(File.Exists(Path.Combine(paths.AssetRoot, "UI", "UISounds", "Beep.wav")));
    }

    [Fact]
    public void A_bad_table_fails_the_build_with_its_place_and_the_rest_still_builds()
    {
        var bad = Path.Combine(paths.TableSources, "Broken.txt");
        File.WriteAllText(bad, "#\tId\tCount\n#\tint\tint\n\t1\t2\n\t2\tmany\n");

        var report = Build(Beep);

        Assert.False(report.Succeeded);
        Assert.Equal($"{bad}(4,4): error: column 'Count': 'many' is not a 32-bit integer", Assert.Single(report.Errors));
        Assert.False(File.Exists(Path.Combine(paths.AssetRoot, "DataTables", "Broken.bytes")));
        Assert.True(File.Exists(Path.Combine(paths.AssetRoot, "DataTables", "Things.bytes")));
    }

    [Fact]
    public void Broken_or_clashing_recipes_are_errors_and_the_others_still_build()
    {
        var silent = new SoundRecipe("Quiet", SoundRecipeGroup.Sound, 0.1f, _ => { });
        var throwing = new SoundRecipe("Crash", SoundRecipeGroup.Sound, 0.1f, _ => throw new ArgumentException("no such note"));
        // Same group and name as Beep, so both would be written to the same path. Neither wins:
        // the clash is one error and no Beep.wav appears.
        var twin = new SoundRecipe("Beep", SoundRecipeGroup.UISound, 0.02f, b => b.Add(0, 1f));
        var fine = new SoundRecipe("Fine", SoundRecipeGroup.Sound, 0.02f, b => b.Add(0, 1f));

        var report = Build(Beep, twin, silent, throwing, fine);

        Assert.Equal(3, report.Errors.Count);
        Assert.Contains(report.Errors, e => e.EndsWith("sound recipe 'Quiet' produced silence", StringComparison.Ordinal));
        Assert.Contains(report.Errors, e => e.EndsWith("sound recipe 'Crash' failed: no such note", StringComparison.Ordinal));
        Assert.Contains(report.Errors, e => e.EndsWith("two sound recipes are named 'Beep'", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(paths.AssetRoot, "UI", "UISounds", "Beep.wav")));
        Assert.True(File.Exists(Path.Combine(paths.AssetRoot, "Sounds", "Fine.wav")));
    }

    /// <summary>
    /// Each call constructs a new ContentBuild, and Dot is passed every time, so the sprite stays
    /// constant while a test varies the sounds.
    /// </summary>
    private BuildReport Build(params SoundRecipe[] sounds) => new ContentBuild(paths, sounds, [Dot]).Run();
}
