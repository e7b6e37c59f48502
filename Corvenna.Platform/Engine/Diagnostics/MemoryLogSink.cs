/*
 * Appends each line to a list that is never trimmed, using the list itself as the lock for writes
 * and reads.
 */
namespace Corvenna.Engine;

/// <summary>Keeps log lines in memory, for hosts that show or inspect them later.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (lines)
            {
                // A copy, so callers can enumerate it while other threads write.
                return lines.ToArray();
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (lines)
        {
            lines.Add((level, message));
        }
    }

    public bool Contains(string fragment)
    {
        lock (lines)
        {
            // Case-sensitive, and the fragment must lie within one message.
            return lines.Exists(l => l.Message.Contains(fragment, StringComparison.Ordinal));
        }
    }
}
