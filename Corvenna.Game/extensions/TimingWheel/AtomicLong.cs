namespace Corvenna;

/// <summary>A 64-bit value read and written with interlocked operations.</summary>
public sealed class AtomicLong : IComparable<AtomicLong>, IComparable
{
    private long value;

    public AtomicLong(long value = 0) => this.value = value;

    public long Get() => Interlocked.Read(ref value);

    public void Set(long newValue) => Interlocked.Exchange(ref value, newValue);

    /// <summary>Stores <paramref name="newValue"/>; answers the value it replaced.</summary>
    public long GetAndSet(long newValue) => Interlocked.Exchange(ref value, newValue);

    public int CompareTo(long other) => Get().CompareTo(other);

    /// <summary>Orders by value; a missing value counts as smaller.</summary>
    public int CompareTo(AtomicLong? other) => other is null ? 1 : CompareTo(other.Get());

    /// <exception cref="ArgumentException"><paramref name="obj"/> is not an <see cref="AtomicLong"/>.</exception>
    public int CompareTo(object? obj) => obj switch
    {
        null => 1,
        AtomicLong other => CompareTo(other),
        _ => throw new ArgumentException("Object is not a AtomicLong", nameof(obj)),
    };

    public bool Equals(long other) => Get() == other;

    public override string ToString() => Get().ToString(System.Globalization.CultureInfo.InvariantCulture);
}
