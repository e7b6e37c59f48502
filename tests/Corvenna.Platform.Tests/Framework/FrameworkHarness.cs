using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Platform.Tests.Framework;

/// <summary>A headless world with its framework created, stepping 0.1 s frames.</summary>
internal sealed class FrameworkHarness
{
    public const float FrameSeconds = 0.1f;

    public FrameworkHarness()
    {
        Host = new HeadlessHost(frameSeconds: FrameSeconds);
        Framework = FrameworkRegistry.Create(Host.World);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public FrameworkRegistry Framework { get; }

    public T Add<T>() where T : FrameworkComponent, new() => Framework.AddComponent<T>();

    public void Step(int frames = 1) => Host.Step(frames);
}

/// <summary>Collects the log lines written by the running test itself.</summary>
internal sealed class LogCapture : ILogSink, IDisposable
{
    // The log is process-wide and test classes run in parallel: keep only the lines written on
    // this test's own flow, so another test's expected errors never leak in.
    private static readonly AsyncLocal<LogCapture?> Current = new();

    private readonly MemoryLogSink sink = new();

    public LogCapture()
    {
        Current.Value = this;
        Log.AddSink(this);
    }

    public bool Contains(string fragment) => sink.Contains(fragment);

    public int Count(string fragment)
    {
        var count = 0;
        foreach (var (_, message) in sink.Lines)
        {
            if (message.Contains(fragment, StringComparison.Ordinal))
            {
                count++;
            }
        }

        return count;
    }

    public void Write(LogLevel level, string message)
    {
        if (ReferenceEquals(Current.Value, this))
        {
            sink.Write(level, message);
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(this);
        Current.Value = null;
    }
}

/// <summary>A fresh directory under the system temp folder, deleted afterwards.</summary>
internal sealed class TempDirectory : IDisposable
{
    public TempDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "corvenna-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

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
