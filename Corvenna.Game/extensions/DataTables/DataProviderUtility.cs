namespace Corvenna;

/// <summary>Sizing of the shared read buffer.</summary>
public static class DataProviderUtility
{
    /// <summary>
    /// Doubles the buffer's length until it holds <paramref name="count"/> bytes. A buffer that
    /// grows is replaced by a new zero-filled one: it only ever holds the segment being read.
    /// </summary>
    public static void EnsureBufferSize(int count, ref byte[] buffer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (buffer.Length >= count)
        {
            return;
        }

        long length = Math.Max(buffer.Length, 1);
        while (length < count)
        {
            length *= 2;
        }

        buffer = new byte[Math.Min(length, Array.MaxLength)];
    }

    /// <summary>
    /// Checks a segment read's arguments and makes <paramref name="buffer"/> large enough to take
    /// <paramref name="length"/> bytes at <paramref name="startIndex"/>.
    /// </summary>
    internal static void PrepareSegmentRead(int offset, ref byte[] buffer, int startIndex, int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfNegative(startIndex);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        EnsureBufferSize(checked(startIndex + length), ref buffer);
    }
}
