using Corvenna.Framework;

namespace Corvenna;

public static partial class AwaitableExtensions
{
    /// <summary>
    /// Sends a web request (a GET, or a POST of <paramref name="postData"/>) and completes with its
    /// result, failed or not; <see cref="WebResult.IsError"/> tells which.
    /// </summary>
    public static Task<WebResult> AddWebRequestAsync(this WebRequestComponent webRequestComponent, string webRequestUri,
        byte[]? postData = null, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(webRequestComponent);
        var source = new TaskCompletionSource<WebResult>();
        if (!TryAttach(webRequestComponent, source, out var operations))
        {
            return source.Task;
        }

        var wrap = AwaitDataWrap<WebResult>.Create(userData, source);
        int serialId;
        try
        {
            serialId = webRequestComponent.AddWebRequest(webRequestUri, postData, wrap);
        }
        catch (Exception e)
        {
            ReferencePool.Release(wrap);
            return FailStart(source, e);
        }

        operations.WebSerialIds.Add(serialId, wrap);
        return source.Task;
    }

    /// <summary>Posts a form of <paramref name="formFields"/> and completes with the result, failed or not.</summary>
    public static Task<WebResult> AddWebRequestAsync(this WebRequestComponent webRequestComponent, string webRequestUri,
        IEnumerable<KeyValuePair<string, string>> formFields, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(webRequestComponent);
        var source = new TaskCompletionSource<WebResult>();
        if (!TryAttach(webRequestComponent, source, out var operations))
        {
            return source.Task;
        }

        var wrap = AwaitDataWrap<WebResult>.Create(userData, source);
        int serialId;
        try
        {
            serialId = webRequestComponent.AddWebRequest(webRequestUri, formFields, wrap);
        }
        catch (Exception e)
        {
            ReferencePool.Release(wrap);
            return FailStart(source, e);
        }

        operations.WebSerialIds.Add(serialId, wrap);
        return source.Task;
    }

    /// <summary>
    /// Downloads <paramref name="downloadUri"/> into <paramref name="downloadPath"/>, relative to the
    /// game's data directory, and completes with the result, failed or not. A rooted path or one
    /// that steps out of the data directory is refused: the task fails and nothing is fetched. The
    /// file is only written, never opened or run.
    /// </summary>
    public static Task<DownLoadResult> AddDownloadAsync(this DownloadComponent downloadComponent, string downloadPath,
        string downloadUri, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(downloadComponent);
        var source = new TaskCompletionSource<DownLoadResult>();
        if (!TryAttach(downloadComponent, source, out var operations))
        {
            return source.Task;
        }

        var wrap = AwaitDataWrap<DownLoadResult>.Create(userData, source);
        int serialId;
        try
        {
            serialId = downloadComponent.AddDownload(downloadPath, downloadUri, wrap);
        }
        catch (Exception e)
        {
            ReferencePool.Release(wrap);
            return FailStart(source, e);
        }

        operations.DownloadSerialIds.Add(serialId, wrap);
        return source.Task;
    }
}
