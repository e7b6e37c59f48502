namespace Corvenna;

/// <summary>
/// The end of a download awaited through <see cref="AwaitableExtensions"/>. A result belongs to the
/// caller it is handed to: nothing clears or reuses it afterwards.
/// </summary>
public sealed class DownLoadResult
{
    public bool IsError { get; private set; }

    /// <summary>Why the download failed; empty on success.</summary>
    public string ErrorMessage { get; private set; } = string.Empty;

    /// <summary>The user data given to the download.</summary>
    public object? UserData { get; private set; }

    public static DownLoadResult Create(bool isError, string? errorMessage, object? userData) => new()
    {
        IsError = isError,
        ErrorMessage = errorMessage ?? string.Empty,
        UserData = userData,
    };
}
