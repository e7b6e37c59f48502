namespace Corvenna;

/// <summary>
/// The end of a web request awaited through <see cref="AwaitableExtensions"/>. A result belongs to
/// the caller it is handed to: nothing clears or reuses it afterwards, however many requests follow.
/// </summary>
public sealed class WebResult
{
    /// <summary>The response body; empty on failure.</summary>
    public byte[] Bytes { get; private set; } = [];

    public bool IsError { get; private set; }

    /// <summary>Why the request failed; empty on success.</summary>
    public string ErrorMessage { get; private set; } = string.Empty;

    /// <summary>The user data given to the request.</summary>
    public object? UserData { get; private set; }

    public static WebResult Create(byte[]? bytes, bool isError, string? errorMessage, object? userData) =>
        new WebResult().Init(bytes, isError, errorMessage, userData);

    /// <summary>Sets every field and answers this result.</summary>
    public WebResult Init(byte[]? bytes, bool isError, string? errorMessage, object? userData)
    {
        Bytes = bytes ?? [];
        IsError = isError;
        ErrorMessage = errorMessage ?? string.Empty;
        UserData = userData;
        return this;
    }
}
