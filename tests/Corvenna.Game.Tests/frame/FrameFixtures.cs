using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Game.Tests.Frame;

/// <summary>A fresh directory under the system temp folder, deleted afterwards.</summary>
internal sealed class TempDirectory : IDisposable
{
    public TempDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "corvenna-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Names of the files in the folder, sorted.</summary>
    public string[] FileNames()
    {
        var names = Directory.GetFiles(Path);
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = System.IO.Path.GetFileName(names[i]);
        }

        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}

/// <summary>Collects log lines while a test runs. Other tests log in parallel, so match specific fragments.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly MemoryLogSink sink = new();

    public LogCapture() => Log.AddSink(sink);

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => sink.Lines;

    public bool Contains(string fragment) => sink.Contains(fragment);

    public void Dispose() => Log.RemoveSink(sink);
}

/// <summary>
/// A headless world with the framework's event and setting components and the archive component,
/// all files in <paramref name="folder"/>.
/// </summary>
internal sealed class ArchiveHarness
{
    public ArchiveHarness(TempDirectory folder, GameCenterRank? leaderboard = null, string? configuredKey = null)
    {
        Host = new HeadlessHost(frameSeconds: 0.1);
        var framework = FrameworkRegistry.Create(Host.World);
        Events = framework.AddComponent<EventComponent>();
        Settings = framework.AddComponent<SettingComponent>();
        Settings.FilePath = folder.File(SettingComponent.FileName);
        if (configuredKey is not null)
        {
            Settings.SetString(Constant.Setting.ArchiveKey, configuredKey);
        }

        Archive = framework.AddComponent<ArchiveComponent>();
        Archive.DataDirectoryPath = folder.Path;
        if (leaderboard is not null)
        {
            Archive.Leaderboard = leaderboard;
        }
    }

    public HeadlessHost Host { get; }

    public EventComponent Events { get; }

    public SettingComponent Settings { get; }

    public ArchiveComponent Archive { get; }

    public ArchiveData Data => Archive.ArchiveData;

    public void Step(int frames = 1) => Host.Step(frames);
}

/// <summary>A headless world whose resource layer reads the files under a folder with the game's own file loaders.</summary>
internal static class GameFileAssets
{
    public static (HeadlessHost Host, ResourceComponent Resource) Create(string assetsRoot)
    {
        var host = new HeadlessHost();
        var resource = FrameworkRegistry.Create(host.World).AddComponent<ResourceComponent>();
        resource.ReadOnlyPath = assetsRoot;
        GameLauncher.RegisterFileLoaders(resource);
        return (host, resource);
    }
}
