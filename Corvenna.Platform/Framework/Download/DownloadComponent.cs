using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>
/// Downloads files over HTTP into the data directory. Each download is streamed by a worker into a
/// temporary file beside its target, which replaces the target only once complete, so a failed or
/// stopped download never leaves half a file. Progress is reported on the main thread, at most once
/// per frame per download: <see cref="DownloadStartEventArgs"/>, <see cref="DownloadUpdateEventArgs"/>,
/// then <see cref="DownloadSuccessEventArgs"/> or <see cref="DownloadFailureEventArgs"/>.
/// </summary>
/// <remarks>
/// Download paths are relative to <see cref="DownloadRoot"/> and may not leave it: a rooted path or
/// one with a ".." part is refused. Downloaded files are data: nothing here opens or runs them.
/// </remarks>
public sealed class DownloadComponent : FrameworkComponent
{
    private readonly HttpTaskList<DownloadTask> tasks = new("download");
    private string? downloadRoot;

    /// <summary>The directory downloads are confined to: the data directory the launch resolved.</summary>
    /// <exception cref="InvalidOperationException">Read before it was set.</exception>
    public string DownloadRoot
    {
        get => downloadRoot ?? throw new InvalidOperationException("The download directory was not given; the launch sets it to the data directory.");
        set => downloadRoot = Path.GetFullPath(value);
    }

    /// <summary>Seconds a download may receive nothing before it fails.</summary>
    public float Timeout { get; set; } = 30f;

    /// <summary>
    /// The handler downloads go through (by default a handler of the component's own). Can only be
    /// set before the first download; the component does not dispose a handler it was given.
    /// </summary>
    /// <exception cref="InvalidOperationException">Set after the first download.</exception>
    public HttpMessageHandler? MessageHandler
    {
        get => tasks.MessageHandler;
        set => tasks.MessageHandler = value;
    }

    /// <summary>Downloads started and not reported as ended yet.</summary>
    public int TaskCount => tasks.Count;

    /// <summary>
    /// The full path <paramref name="downloadPath"/> names under <see cref="DownloadRoot"/>.
    /// </summary>
    /// <exception cref="ArgumentException">The path is empty, rooted, uses back slashes, has an empty or ".." part, or leaves the root.</exception>
    public string GetFullDownloadPath(string downloadPath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(downloadPath);
        if (Path.IsPathRooted(downloadPath) || downloadPath[0] is '/' or '\\' || (downloadPath.Length > 1 && downloadPath[1] == ':'))
        {
            throw new ArgumentException($"Download path '{downloadPath}' must be relative to the data directory.", nameof(downloadPath));
        }

        if (downloadPath.Contains('\\'))
        {
            throw new ArgumentException($"Download path '{downloadPath}' must use forward slashes.", nameof(downloadPath));
        }

        foreach (var segment in downloadPath.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                throw new ArgumentException($"Download path '{downloadPath}' has an empty, '.' or '..' part.", nameof(downloadPath));
            }
        }

        var root = DownloadRoot;
        var full = Path.GetFullPath(Path.Combine(root, downloadPath));
        var rootPrefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootPrefix, StringComparison.Ordinal))
        {
            throw new ArgumentException($"Download path '{downloadPath}' leaves the data directory.", nameof(downloadPath));
        }

        return full;
    }

    /// <summary>Starts downloading <paramref name="downloadUri"/> into <paramref name="downloadPath"/> (relative to <see cref="DownloadRoot"/>); answers its serial id.</summary>
    /// <exception cref="ArgumentException">The path is not allowed (see <see cref="GetFullDownloadPath"/>) or the address is not an absolute http or https address.</exception>
    public int AddDownload(string downloadPath, string downloadUri, object? userData = null)
    {
        var fullPath = GetFullDownloadPath(downloadPath);
        var uri = HttpSupport.RequireHttpUri(downloadUri, nameof(downloadUri));
        return tasks.Start(new DownloadTask(tasks.NextSerialId(), fullPath, uri, userData), Timeout);
    }

    /// <summary>True while the download <paramref name="serialId"/> has not been reported as ended.</summary>
    public bool HasDownload(int serialId) => tasks.Contains(serialId);

    /// <summary>Stops the download <paramref name="serialId"/>; it reports nothing more. False when there is no such download.</summary>
    public bool RemoveDownload(int serialId) => tasks.Cancel(serialId);

    /// <summary>Stops every download; none reports more. Answers how many were stopped.</summary>
    public int RemoveAllDownloads() => tasks.CancelAll();

    /// <summary>Reports the progress and the end of every download, in the order they were started.</summary>
    protected internal override void OnFrameworkUpdate(float elapseSeconds, float realElapseSeconds)
    {
        for (var i = 0; i < tasks.Count; i++)
        {
            var task = tasks[i];

            // Read the end flag first: once it is set, the start flag and the length are final.
            var completed = task.IsCompleted;
            var uri = task.Uri.OriginalString;
            if (task.IsStarted && !task.StartReported)
            {
                task.StartReported = true;
                Framework.FireLater(this, DownloadStartEventArgs.Create(task.SerialId, task.FullPath, uri, 0, task.UserData));
            }

            var length = task.CurrentLength;
            if (task.StartReported && length != task.ReportedLength)
            {
                task.ReportedLength = length;
                Framework.FireLater(this, DownloadUpdateEventArgs.Create(task.SerialId, task.FullPath, uri, length, task.UserData));
            }

            if (!completed)
            {
                continue;
            }

            tasks.RemoveAt(i--);
            Framework.FireLater(this, task.ErrorMessage is { } error
                ? DownloadFailureEventArgs.Create(task.SerialId, task.FullPath, uri, error, task.UserData)
                : DownloadSuccessEventArgs.Create(task.SerialId, task.FullPath, uri, length, task.UserData));
        }
    }

    /// <summary>Stops every download and releases the client.</summary>
    protected internal override void OnFrameworkShutdown() => tasks.Shutdown();
}
