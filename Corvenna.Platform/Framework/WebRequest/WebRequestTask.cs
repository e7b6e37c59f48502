namespace Corvenna.Framework;

/// <summary>One web request: run on a worker, finished on the main thread by the web-request component.</summary>
internal sealed class WebRequestTask(int serialId, Uri uri, object? userData)
{
    private volatile bool isCompleted;

    public int SerialId { get; } = serialId;

    public Uri Uri { get; } = uri;

    public object? UserData { get; } = userData;

    public CancellationTokenSource Cancellation { get; } = new();

    /// <summary>Set, after the result, once the request has ended.</summary>
    public bool IsCompleted => isCompleted;

    public byte[] ResponseBytes { get; private set; } = [];

    /// <summary>Why the request failed, or null when it succeeded.</summary>
    public string? ErrorMessage { get; private set; }

    /// <summary>Stops the request; its result will not be reported.</summary>
    public void Cancel()
    {
        try
        {
            Cancellation.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // The request had already ended.
        }
    }

    public async Task RunAsync(HttpClient client, HttpRequestMessage request, TimeSpan timeout)
    {
        using (request)
        {
            try
            {
                Cancellation.CancelAfter(timeout);
                using var response = await client.SendAsync(request, HttpCompletionOption.ResponseContentRead, Cancellation.Token).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode)
                {
                    ErrorMessage = HttpSupport.DescribeStatus(response);
                }
                else
                {
                    ResponseBytes = await response.Content.ReadAsByteArrayAsync(Cancellation.Token).ConfigureAwait(false);
                }
            }
            catch (OperationCanceledException)
            {
                ErrorMessage = $"No answer within {timeout.TotalSeconds:0.###} s.";
            }
            catch (Exception e)
            {
                ErrorMessage = e.Message;
            }
            finally
            {
                isCompleted = true;
                Cancellation.Dispose();
            }
        }
    }
}
