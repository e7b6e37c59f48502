namespace Corvenna;

/// <summary>
/// A lazily created single instance of <typeparamref name="T"/>, made on first access. Meant for
/// the main thread only, so it takes no lock.
/// </summary>
public class Singleton<T> : IDisposable where T : class, new()
{
    private static T? instance;

    public static T Instance => instance ??= new T();

    /// <summary>Releases what a derived singleton holds; the base holds nothing.</summary>
    public virtual void Dispose()
    {
    }
}
