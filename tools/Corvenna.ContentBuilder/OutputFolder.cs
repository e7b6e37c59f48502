namespace Corvenna.ContentBuilder;

/// <summary>
/// One folder of generated assets. It decides whether an output is still newer than everything
/// it was made from, writes outputs so that an interrupted build never leaves a half-written
/// file that looks up to date, and removes files that no source produces any more.
/// </summary>
internal sealed class OutputFolder
{
    private readonly HashSet<string> produced = new(StringComparer.Ordinal);
    private readonly object gate = new();

    public OutputFolder(string path, params string[] extensions)
    {
        Path = path;
        Extensions = extensions;
        Directory.CreateDirectory(path);
    }

    public string Path { get; }

    /// <summary>The file kinds this folder owns; other files are left alone.</summary>
    public IReadOnlyList<string> Extensions { get; }

    /// <summary>The full path of an output file, recorded as produced by this build.</summary>
    public string FileFor(string fileName)
    {
        lock (gate)
        {
            produced.Add(fileName);
        }

        return System.IO.Path.Combine(Path, fileName);
    }

    /// <summary>The output exists and was written after <paramref name="sourcesWritten"/>.</summary>
    public static bool IsUpToDate(string output, DateTime sourcesWritten) =>
        File.Exists(output) && File.GetLastWriteTimeUtc(output) > sourcesWritten;

    public static void Write(string output, byte[] content)
    {
        var temporary = output + ".partial";
        File.WriteAllBytes(temporary, content);
        File.Move(temporary, output, overwrite: true);
    }

    /// <summary>Deletes owned files that this build did not produce; answers how many.</summary>
    public int RemoveStale()
    {
        var removed = 0;
        foreach (var file in Directory.EnumerateFiles(Path))
        {
            var name = System.IO.Path.GetFileName(file);
            var owned = Extensions.Any(e => name.EndsWith(e, StringComparison.OrdinalIgnoreCase))
                || name.EndsWith(".partial", StringComparison.Ordinal);
            if (owned && !produced.Contains(name))
            {
                File.Delete(file);
                removed++;
            }
        }

        return removed;
    }
}
