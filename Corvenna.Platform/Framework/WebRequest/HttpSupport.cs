namespace Corvenna.Framework;

/// <summary>What web requests and downloads share: the accepted addresses and the HTTP client.</summary>
internal static class HttpSupport
{
    /// <summary>The absolute http or https address <paramref name="uri"/> names.</summary>
    /// <exception cref="ArgumentException">It is not an absolute http or https address.</exception>
    public static Uri RequireHttpUri(string uri, string parameterName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(uri, parameterName);
        if (!Uri.TryCreate(uri, UriKind.Absolute, out var parsed)
            || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps))
        {
            throw new ArgumentException($"'{uri}' is not an absolute http or https address.", parameterName);
        }

        return parsed;
    }

    /// <summary>A client over <paramref name="handler"/> (kept by its owner), or over a handler of its own.</summary>
    public static HttpClient CreateClient(HttpMessageHandler? handler) =>
        new(handler ?? new SocketsHttpHandler(), disposeHandler: handler is null)
        {
            // Each task enforces its own time limit, so a slow download is not cut at a fixed total.
            Timeout = Timeout.InfiniteTimeSpan,
        };

    /// <summary>The error text of an HTTP status that is not a success.</summary>
    public static string DescribeStatus(HttpResponseMessage response) =>
        $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd();
}
