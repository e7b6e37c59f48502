using Corvenna.ContentBuilder.Audio;
using Corvenna.ContentBuilder.Media;
using Corvenna.ContentBuilder.Sprites;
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
        TableManifest.Write(paths.TableOutput);
    }

    private void BuildSounds(BuildReport report)
    {
        var folders = new Dictionary<SoundRecipeGroup, OutputFolder>();
        foreach (var group in Enum.GetValues<SoundRecipeGroup>())
        {
            folders[group] = new OutputFolder(paths.SoundOutput(group), ".wav");
        }

        var recipesWritten = Latest(NewestFileIn(paths.SoundRecipeSources));
        var duplicates = FindDuplicates(report, sounds.Select(s => (s.Group.ToString(), s.Name)), "sound");
        Parallel.ForEach(sounds.Where(s => !duplicates.Contains((s.Group.ToString(), s.Name))), recipe =>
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
            catch (Exception error)
            {
                // One broken recipe must not hide the others' results: report it and go on.
                report.AddError($"{paths.SoundRecipeSources}: error: {Describe("sound", recipe.Name, error)}");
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
        var duplicates = FindDuplicates(report, sprites.Select(s => ("sprite", s.Name)), "sprite");
        Parallel.ForEach(sprites.Where(s => !duplicates.Contains(("sprite", s.Name))), recipe =>
        {
            var output = folder.FileFor(recipe.Name + ".png");
            if (OutputFolder.IsUpToDate(output, recipesWritten))
            {
                report.CountUpToDate();
                return;
            }

            try
            {
                var canvas = recipe.Render();
                OutputFolder.Write(output, PngEncoder.Encode(canvas.Width, canvas.Height, canvas.ToRgba32()));
                report.CountBuilt();
            }
            catch (Exception error)
            {
                report.AddError($"{paths.SpriteRecipeSources}: error: {Describe("sprite", recipe.Name, error)}");
            }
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

    /// <summary>
    /// Reports recipes that would write the same file and answers their names, which are then
    /// not built at all: which of the two would win is not the builder's to guess.
    /// </summary>
    private static HashSet<(string Folder, string Name)> FindDuplicates(
        BuildReport report, IEnumerable<(string Folder, string Name)> names, string kind)
    {
        var duplicates = new HashSet<(string Folder, string Name)>();
        foreach (var duplicate in names.GroupBy(n => n).Where(g => g.Count() > 1))
        {
            report.AddError($"Corvenna.ContentBuilder: error: two {kind} recipes are named '{duplicate.Key.Name}'");
            duplicates.Add(duplicate.Key);
        }

        return duplicates;
    }

    private static string Describe(string kind, string name, Exception error) =>
        error.Message.Contains($"'{name}'", StringComparison.Ordinal)
            ? error.Message
            : $"{kind} recipe '{name}' failed: {error.Message}";

    /// <summary>The later of a source time and the builder's own build time.</summary>
    private DateTime Latest(DateTime sourceWritten) => sourceWritten > builderWritten ? sourceWritten : builderWritten;

    /// <summary>
    /// When the builder's own code last changed: its sources when they are in the repository,
    /// else its assembly. The recipes are left out: each kind of recipe dates only its own outputs.
    /// </summary>
    private static DateTime BuilderWritten(ContentPaths paths)
    {
        var sources = NewestFileIn(paths.BuilderSources, paths.SoundRecipeSources, paths.SpriteRecipeSources);
        return sources > DateTime.MinValue ? sources : File.GetLastWriteTimeUtc(typeof(ContentBuild).Assembly.Location);
    }

    /// <summary>The newest file below a folder, leaving out build output folders and the <paramref name="skipped"/> ones.</summary>
    private static DateTime NewestFileIn(string directory, params string[] skipped)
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
            if (name is not ("bin" or "obj") && Array.IndexOf(skipped, child) < 0)
            {
                var written = NewestFileIn(child, skipped);
                newest = written > newest ? written : newest;
            }
        }

        return newest;
    }
}
