namespace Corvenna;

/// <summary>A record that can be recycled: <see cref="Clear"/> runs when it goes back to its pool.</summary>
internal interface IPoolRecord
{
    void Clear();
}

/// <summary>
/// Recycles short-lived records of one class. Each service that needs one keeps its own, until
/// the framework's reference pool takes over. Not thread-safe: the owner serialises access.
/// </summary>
internal sealed class RecordPool<T> where T : class, IPoolRecord, new()
{
    private readonly Stack<T> free = new();
    private readonly int capacity;

    public RecordPool(int capacity = 1024) => this.capacity = capacity;

    public T Acquire() => free.Count > 0 ? free.Pop() : new T();

    /// <summary>Clears the record and keeps it for reuse (dropped when the pool is full).</summary>
    public void Release(T record)
    {
        record.Clear();
        if (free.Count < capacity)
        {
            free.Push(record);
        }
    }
}
