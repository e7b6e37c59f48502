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
        return StartSerialOperation(
            webRequestComponent,
            (webRequestUri, postData),
            userData,
            static (web, request, wrap) => web.AddWebRequest(request.webRequestUri, request.postData, wrap),
            static operations => operations.WebSerialIds);
    }

    /// <summary>Posts a form of <paramref name="formFields"/> and completes with the result, failed or not.</summary>
    public static Task<WebResult> AddWebRequestAsync(this WebRequestComponent webRequestComponent, string webRequestUri,
        IEnumerable<KeyValuePair<string, string>> formFields, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(webRequestComponent);
        return StartSerialOperation(
            webRequestComponent,
            (webRequestUri, formFields),
            userData,
            static (web, request, wrap) => web.AddWebRequest(request.webRequestUri, request.formFields, wrap),
            static operations => operations.WebSerialIds);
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
        return StartSerialOperation(
            downloadComponent,
            (downloadPath, downloadUri),
            userData,
            static (download, request, wrap) => download.AddDownload(request.downloadPath, request.downloadUri, wrap),
            static operations => operations.DownloadSerialIds);
    }

    /// <summary>
    /// Starts an operation the framework answers by serial id and keeps its wrap under that id in
    /// the table <paramref name="pending"/> picks, until the result comes; a start that throws
    /// fails the task and returns the wrap to its pool.
    /// </summary>
    private static Task<TResult> StartSerialOperation<TComponent, TRequest, TResult>(TComponent component, TRequest request,
        object? userData, Func<TComponent, TRequest, AwaitDataWrap<TResult>, int> start,
        Func<AwaitableOperations, Dictionary<int, AwaitDataWrap<TResult>>> pending)
        where TComponent : FrameworkComponent
    {
        var source = new TaskCompletionSource<TResult>();
        if (!TryAttach(component, source, out var operations))
        {
            return source.Task;
        }

        var wrap = AwaitDataWrap<TResult>.Create(userData, source);
        int serialId;
        try
        {
            serialId = start(component, request, wrap);
        }
        catch (Exception e)
        {
            ReferencePool.Release(wrap);
            return FailStart(source, e);
        }

        pending(operations).Add(serialId, wrap);
        return source.Task;
    }
}
