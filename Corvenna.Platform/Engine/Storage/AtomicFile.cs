using System.Globalization;
using System.Text;

namespace Corvenna.Engine;

/// <summary>
/// Writes files so that a crash never leaves a half-written one: the bytes go to a temporary file
/// beside the target, are flushed to disk, then replace the target in one rename. A backup of the
/// replaced file is made the same way, so at every instant the target and its backup each hold a
/// whole file.
/// </summary>
public static class AtomicFile
{
    private const string TemporarySuffix = ".tmp";

    public static void WriteAllText(string path, string text, string? backupPath = null) =>
        WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text), backupPath);

    /// <summary>Replaces <paramref name="path"/>; with <paramref name="backupPath"/>, the old file is kept there.</summary>
    public static void WriteAllBytes(string path, byte[] bytes, string? backupPath = null)
    {
        var temp = WriteTemporary(path, bytes);
        string? backupTemp = null;
        try
        {
            if (backupPath is not null && File.Exists(path))
            {
                // The backup is written whole beside itself and renamed in, never copied in place:
                // a crash during the copy must not leave the backup empty while the target is replaced.
                backupTemp = WriteTemporary(backupPath, File.ReadAllBytes(path));
                File.Move(backupTemp, backupPath, overwrite: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            DeleteIfPresent(temp);
            if (backupTemp is not null)
            {
                DeleteIfPresent(backupTemp);
            }
        }
    }

    /// <summary>
    /// Moves a damaged file out of the way, keeping it for inspection; answers the new path,
    /// "<paramref name="path"/>.<paramref name="reason"/>-yyyyMMddHHmmss", with "-1", "-2", ... added
    /// when an earlier copy of the same second is there. An earlier copy is never replaced.
    /// </summary>
    /// <exception cref="IOException">The file could not be moved (the folder is read-only, say).</exception>
    /// <exception cref="UnauthorizedAccessException">The file could not be moved for lack of rights.</exception>
    public static string MoveAside(string path, string reason, TimeProvider? time = null)
    {
        var stamp = (time ?? TimeProvider.System).GetUtcNow().ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var stem = $"{path}.{reason}-{stamp}";
        for (var n = 0; ; n++)
        {
            var aside = n == 0 ? stem : $"{stem}-{n.ToString(CultureInfo.InvariantCulture)}";
            if (File.Exists(aside))
            {
                continue;
            }

            try
            {
                File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside) && File.Exists(path))
            {
                // Another process took this name between the check and the move: try the next one.
            }
        }
    }

    /// <summary>
    /// True when a file can be written in <paramref name="directory"/> (made when missing): a
    /// temporary file of this class's naming is written and removed again.
    /// </summary>
    public static bool CanWriteIn(string directory)
    {
        try
        {
            var probe = WriteTemporary(Path.Combine(directory, "write-check"), []);
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Deletes the temporary files that interrupted writes left in <paramref name="directory"/>:
    /// only files of this class's own naming whose writing process is gone. Answers how many went.
    /// </summary>
    public static int RemoveStaleTemporaries(string directory)
    {
        if (!Directory.Exists(directory))
        {
            return 0;
        }

        var removed = 0;
        foreach (var file in Directory.EnumerateFiles(directory, "." + "*" + TemporarySuffix))
        {
            if (TryReadWriterProcess(Path.GetFileName(file), out var processId) && !IsRunning(processId))
            {
                try
                {
                    File.Delete(file);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"Temporary file '{file}' left by an interrupted save could not be removed: {e.Message}");
                }
            }
        }

        return removed;
    }

    /// <summary>".{name}.{process id}.{32 hex digits}.tmp", the form <see cref="TemporaryPath"/> gives.</summary>
    internal static bool TryReadWriterProcess(string fileName, out int processId)
    {
        processId = 0;
        if (!fileName.StartsWith('.') || !fileName.EndsWith(TemporarySuffix, StringComparison.Ordinal))
        {
            return false;
        }

        var parts = fileName[..^TemporarySuffix.Length].Split('.');
        if (parts.Length < 4)
        {
            return false;
        }

        var guid = parts[^1];
        return guid.Length == 32 && Guid.TryParseExact(guid, "N", out _)
               && int.TryParse(parts[^2], NumberStyles.None, CultureInfo.InvariantCulture, out processId);
    }

    private static bool IsRunning(int processId)
    {
        if (processId == Environment.ProcessId)
        {
            return true;
        }

        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static string TemporaryPath(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        return Path.Combine(directory, $".{Path.GetFileName(path)}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}.{Guid.NewGuid():N}{TemporarySuffix}");
    }

    private static string WriteTemporary(string path, byte[] bytes)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        var temp = TemporaryPath(path);
        try
        {
            using var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            DeleteIfPresent(temp);
            throw;
        }

        return temp;
    }

    private static void DeleteIfPresent(string path)
    {
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }
}
