using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The index of an indexed table file: where each row lies, and the provider that reads it.
/// The file holds H (7-bit encoded, n bytes), then H bytes of index (Count, then Count entries of
/// RowId, RowOffset, RowLength, all 7-bit encoded), then the row data; row RowId occupies
/// [n + H + RowOffset, n + H + RowOffset + RowLength).
/// </summary>
public sealed class DataTableRowConfig
{
    /// <summary>Bytes read to decode the index length; its encoding takes at most 5.</summary>
    private const int HeaderProbeLength = 32;

    /// <summary>The smallest index entry: three one-byte integers.</summary>
    private const int MinimumEntryLength = 3;

    private DataTableRowConfig(int count, Dictionary<int, DataTableRowSetting> settings, IDataProvider provider)
    {
        Count = count;
        DataTableRowSettings = settings;
        DataProvider = provider;
    }

    public int Count { get; }

    /// <summary>Row id to its place in the file, in index order.</summary>
    public IReadOnlyDictionary<int, DataTableRowSetting> DataTableRowSettings { get; }

    public IDataProvider DataProvider { get; }

    /// <summary>
    /// Reads and checks the index of the file behind <paramref name="provider"/>, using
    /// <paramref name="buffer"/> (grown when needed). The provider is not disposed on failure.
    /// </summary>
    /// <exception cref="FrameworkException">
    /// The index is malformed, does not fit the file, or names a row twice or outside the file.
    /// </exception>
    public static DataTableRowConfig Read(IDataProvider provider, ref byte[] buffer)
    {
        var fileLength = provider.Length;
        var probe = (int)Math.Min(HeaderProbeLength, fileLength);
        ReadExactly(provider, 0, ref buffer, probe, "header");
        var headerLength = 0;
        var indexLength = Decode(buffer.AsSpan(0, probe), ref headerLength, "index length");
        if (indexLength < 0 || indexLength > fileLength - headerLength)
        {
            throw new FrameworkException($"The index length {indexLength} does not fit a file of {fileLength} bytes.");
        }

        ReadExactly(provider, headerLength, ref buffer, indexLength, "index");
        var index = buffer.AsSpan(0, indexLength);
        var position = 0;
        var count = Decode(index, ref position, "row count");
        if (count < 0 || count > (indexLength - position) / MinimumEntryLength)
        {
            throw new FrameworkException($"The row count {count} does not fit an index of {indexLength} bytes.");
        }

        long dataStart = headerLength + indexLength;
        var settings = new Dictionary<int, DataTableRowSetting>(count);
        for (var i = 0; i < count; i++)
        {
            var rowId = Decode(index, ref position, "row id");
            var rowOffset = Decode(index, ref position, "row offset");
            var rowLength = Decode(index, ref position, "row length");
            var start = dataStart + rowOffset;
            if (rowOffset < 0 || rowLength < 0 || start + rowLength > fileLength || start > int.MaxValue)
            {
                throw new FrameworkException($"Row {rowId} (offset {rowOffset}, length {rowLength}) lies outside the file of {fileLength} bytes.");
            }

            if (!settings.TryAdd(rowId, new DataTableRowSetting((int)start, rowLength)))
            {
                throw new FrameworkException($"Row {rowId} appears twice in the index.");
            }
        }

        return new DataTableRowConfig(count, settings, provider);
    }

    /// <summary>Reads exactly <paramref name="length"/> bytes at <paramref name="offset"/> into the start of the buffer.</summary>
    internal static void ReadExactly(IDataProvider provider, int offset, ref byte[] buffer, int length, string what)
    {
        var read = provider.ReadFileSegment(offset, ref buffer, 0, length);
        if (read != length)
        {
            throw new FrameworkException($"The {what} ends after {read} of {length} bytes.");
        }
    }

    private static int Decode(ReadOnlySpan<byte> data, ref int position, string what)
    {
        try
        {
            return BinaryReaderExtension.Read7BitEncodedInt32(data, ref position);
        }
        catch (EndOfStreamException e)
        {
            throw new FrameworkException($"The index ends inside the {what}.", e);
        }
    }
}
