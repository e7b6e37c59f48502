using Corvenna.Engine;

namespace Corvenna.Game.Tests.Extensions;

/// <summary>
/// Collects the log lines written on the current test's async flow while it lives. The log is
/// process-wide and tests run in parallel, so lines from other threads of other tests are kept
/// apart by an async-local marker.
/// </summary>
internal sealed class LogCapture : ILogSink, IDisposable
{
    private static readonly AsyncLocal<LogCapture?> Current = new();

    private readonly List<(LogLevel Level, string Message)> lines = [];

    public LogCapture()
    {
        Current.Value = this;
        Log.AddSink(this);
    }

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (lines)
            {
                return lines.FindAll(l => l.Level >= LogLevel.Error).ConvertAll(l => l.Message);
            }
        }
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (lines)
            {
                return [.. lines];
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (!ReferenceEquals(Current.Value, this))
        {
            return;
        }

        lock (lines)
        {
            lines.Add((level, message));
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(this);
        Current.Value = null;
    }
}
