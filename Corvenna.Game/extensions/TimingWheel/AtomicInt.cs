namespace Corvenna;

/// <summary>A 32-bit counter updated with interlocked operations.</summary>
public sealed class AtomicInt
{
    private int value;

    public AtomicInt(int value = 0) => this.value = value;

    public int Get() => Volatile.Read(ref value);

    /// <summary>Adds one; answers the new value.</summary>
    public int Increment() => Interlocked.Increment(ref value);

    /// <summary>Subtracts one; answers the new value.</summary>
    public int Decrement() => Interlocked.Decrement(ref value);

    public bool Equals(int other) => Get() == other;

    public override string ToString() => Get().ToString(System.Globalization.CultureInfo.InvariantCulture);
}
