namespace Corvenna.Framework;

/// <summary>One web request: run on a worker, finished on the main thread by the web-request component.</summary>
/// <param name="request">The request to send; the task disposes it once it has ended.</param>
internal sealed class WebRequestTask(int serialId, Uri uri, HttpRequestMessage request, object? userData) : HttpTask(serialId, uri, userData)
{
    public byte[] ResponseBytes { get; private set; } = [];

    /// <param name="client">The HTTP client.</param>
    /// <param name="timeout">How long the whole request may take before it fails.</param>
    public override async Task RunAsync(HttpClient client, TimeSpan timeout)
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
                MarkCompleted();
            }
        }
    }
}
