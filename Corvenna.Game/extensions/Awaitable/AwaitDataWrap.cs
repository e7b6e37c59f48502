using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The user data of a web request or download started by <see cref="AwaitableExtensions"/>: the
/// caller's own user data and the completion source of the awaited result. Pooled.
/// </summary>
public sealed class AwaitDataWrap<T> : IReference
{
    public object? UserData { get; private set; }

    public TaskCompletionSource<T>? Source { get; private set; }

    public static AwaitDataWrap<T> Create(object? userData, TaskCompletionSource<T> source)
    {
        var wrap = ReferencePool.Acquire<AwaitDataWrap<T>>();
        wrap.UserData = userData;
        wrap.Source = source;
        return wrap;
    }

    public void Clear()
    {
        UserData = null;
        Source = null;
    }
}
