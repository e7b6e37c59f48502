using Corvenna.ContentBuilder.Media;
using Corvenna.ContentBuilder.Tables;

namespace Corvenna.ContentBuilder;

/// <summary>
/// One run of the content build: compiles the data tables (and copies their text beside the
/// binary), renders the sound recipes to WAVE files and the sprite recipes to PNG files, and
/// copies the fonts. An output is rebuilt only when it is missing or older than its sources or
/// the builder itself, so a second run over unchanged sources writes nothing.
/// </summary>
internal sealed class ContentBuild
{
    private readonly ContentPaths paths;
    private readonly IReadOnlyList<SoundRecipe> sounds;
    private readonly IReadOnlyList<SpriteRecipe> sprites;
    private readonly DateTime builderWritten;

    public ContentBuild(ContentPaths paths, IReadOnlyList<SoundRecipe> sounds, IReadOnlyList<SpriteRecipe> sprites)
    {
        this.paths = paths;
        this.sounds = sounds;
        this.sprites = sprites;
        builderWritten = BuilderWritten(paths);
    }

    public BuildReport Run()
    {
        var report = new BuildReport();
        BuildTables(report);
        BuildSounds(report);
        BuildSprites(report);
        CopyFonts(report);
        return report;
    }

    private void BuildTables(BuildReport report)
    {
        var folder = new OutputFolder(paths.TableOutput, ".bytes", ".txt");
        if (Directory.Exists(paths.TableSources))
        {
            foreach (var source in Directory.EnumerateFiles(paths.TableSources, "*.txt").Order(StringComparer.Ordinal))
            {
                var name = Path.GetFileNameWithoutExtension(source);
                var binary = folder.FileFor(name + ".bytes");
                var text = folder.FileFor(name + ".txt");
                var sourceWritten = Latest(File.GetLastWriteTimeUtc(source));
                if (OutputFolder.IsUpToDate(binary, sourceWritten) && OutputFolder.IsUpToDate(text, sourceWritten))
                {
                    report.CountUpToDate();
                    continue;
                }

                try
                {
                    var content = File.ReadAllText(source);
                    OutputFolder.Write(binary, TableCompiler.Compile(source, content));
                    File.Copy(source, text, overwrite: true);
                    File.SetLastWriteTimeUtc(text, DateTime.UtcNow);
                    report.CountBuilt();
                }
                catch (TableCompileException error)
                {
                    report.AddError(error.Message);
                }
            }
        }

        report.Removed += folder.RemoveStale();
    }

    private void BuildSounds(BuildReport report)
    {
        var folders = new Dictionary<SoundRecipeGroup, OutputFolder>();
        foreach (var group in Enum.GetValues<SoundRecipeGroup>())
        {
            folders[group] = new OutputFolder(paths.SoundOutput(group), ".wav");
        }

        var recipesWritten = Latest(NewestFileIn(paths.SoundRecipeSources));
        CheckUniqueNames(report, sounds.Select(s => (s.Group.ToString(), s.Name)), "sound");
        Parallel.ForEach(sounds, recipe =>
        {
            var output = folders[recipe.Group].FileFor(recipe.Name + ".wav");
            if (OutputFolder.IsUpToDate(output, recipesWritten))
            {
                report.CountUpToDate();
                return;
            }

            try
            {
                OutputFolder.Write(output, WavWriter.Encode(recipe.SampleRate, recipe.Render()));
                report.CountBuilt();
            }
            catch (InvalidOperationException error)
            {
                report.AddError($"{paths.SoundRecipeSources}: error: {error.Message}");
            }
        });

        foreach (var folder in folders.Values)
        {
            report.Removed += folder.RemoveStale();
        }
    }

    private void BuildSprites(BuildReport report)
    {
        var folder = new OutputFolder(paths.SpriteOutput, ".png");
        var recipesWritten = Latest(NewestFileIn(paths.SpriteRecipeSources));
        CheckUniqueNames(report, sprites.Select(s => ("sprite", s.Name)), "sprite");
        Parallel.ForEach(sprites, recipe =>
        {
            var output = folder.FileFor(recipe.Name + ".png");
            if (OutputFolder.IsUpToDate(output, recipesWritten))
            {
                report.CountUpToDate();
                return;
            }

            var canvas = recipe.Render();
            OutputFolder.Write(output, PngEncoder.Encode(canvas.Width, canvas.Height, canvas.ToRgba32()));
            report.CountBuilt();
        });

        report.Removed += folder.RemoveStale();
    }

    private void CopyFonts(BuildReport report)
    {
        if (!Directory.Exists(paths.FontSources))
        {
            return;
        }

        Directory.CreateDirectory(paths.FontOutput);
        foreach (var source in Directory.EnumerateFiles(paths.FontSources))
        {
            var output = Path.Combine(paths.FontOutput, Path.GetFileName(source));
            if (OutputFolder.IsUpToDate(output, File.GetLastWriteTimeUtc(source)))
            {
                report.CountUpToDate();
                continue;
            }

            File.Copy(source, output, overwrite: true);
            File.SetLastWriteTimeUtc(output, DateTime.UtcNow);
            report.CountBuilt();
        }
    }

    private static void CheckUniqueNames(BuildReport report, IEnumerable<(string Folder, string Name)> names, string kind)
    {
        foreach (var duplicate in names.GroupBy(n => n).Where(g => g.Count() > 1))
        {
            report.AddError($"Corvenna.ContentBuilder: error: two {kind} recipes are named '{duplicate.Key.Name}'");
        }
    }

    /// <summary>The later of a source time and the builder's own build time.</summary>
    private DateTime Latest(DateTime sourceWritten) => sourceWritten > builderWritten ? sourceWritten : builderWritten;

    /// <summary>
    /// When the builder's own code last changed: its sources when they are in the repository,
    /// else its assembly. The assembly is rebuilt whenever the game's interface changes, which
    /// says nothing about the content, so the sources are the better clock.
    /// </summary>
    private static DateTime BuilderWritten(ContentPaths paths)
    {
        var sources = NewestFileIn(paths.BuilderSources);
        return sources > DateTime.MinValue ? sources : File.GetLastWriteTimeUtc(typeof(ContentBuild).Assembly.Location);
    }

    /// <summary>The newest file below a folder, leaving out build output folders.</summary>
    private static DateTime NewestFileIn(string directory)
    {
        var newest = DateTime.MinValue;
        if (!Directory.Exists(directory))
        {
            return newest;
        }

        foreach (var file in Directory.EnumerateFiles(directory))
        {
            var written = File.GetLastWriteTimeUtc(file);
            newest = written > newest ? written : newest;
        }

        foreach (var child in Directory.EnumerateDirectories(directory))
        {
            var name = Path.GetFileName(child);
            if (name is not ("bin" or "obj"))
            {
                var written = NewestFileIn(child);
                newest = written > newest ? written : newest;
            }
        }

        return newest;
    }
}
