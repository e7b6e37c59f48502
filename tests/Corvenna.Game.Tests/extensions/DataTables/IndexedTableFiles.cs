/*
 * Supplies the indexed table tests with file bytes and a provider to serve them from memory. Build
 * encodes the index and joins the rows, then hands both to Assemble, which adds the index length
 * in front. Tests that need a broken file call Assemble with their own bytes, since it doesn't
 * check that index and data agree.
 */
namespace Corvenna.Game.Tests.Extensions.DataTables;

/// <summary>Builds indexed table files: index length, index (count, then id, offset, length), row data.</summary>
internal static class IndexedTableFiles
{
    /// <summary>
    /// Repeated ids are written as given, which lets a test build a file with a duplicate.
    /// </summary>
    public static byte[] Build(params (int Id, byte[] Row)[] rows)
    {
        var index = new MemoryStream();
        var data = new MemoryStream();
        using (var indexWriter = new BinaryWriter(index, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            indexWriter.Write7BitEncodedInt32(rows.Length);
            foreach (var (id, row) in rows)
            {
                indexWriter.Write7BitEncodedInt32(id);
                // Taken before the row is appended, so it is the sum of the earlier row lengths:
                // rows of 10 and 4 bytes get offsets 0 and 10.
                indexWriter.Write7BitEncodedInt32((int)data.Length);
                indexWriter.Write7BitEncodedInt32(row.Length);
                data.Write(row);
            }
        }

        return Assemble(index.ToArray(), data.ToArray());
    }

    public static byte[] Assemble(byte[] index, byte[] data)
    {
        var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write7BitEncodedInt32(index.Length);
        writer.Write(index);
        writer.Write(data);
        writer.Flush();
        return file.ToArray();
    }
}

/// <summary>An in-memory table file that counts its reads and its disposal.</summary>
internal sealed class MemoryDataProvider(byte[] bytes, long? reportedLength = null) : IDataProvider
{
    public int Reads { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>
    /// A test can report more than the array holds, to act as a file cut short.
    /// </summary>
    public long Length => reportedLength ?? bytes.Length;

    public long ReadFileSegment(int offset, ref byte[] buffer, int startIndex, int length)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        Reads++;
        DataProviderUtility.EnsureBufferSize(startIndex + length, ref buffer);
        // Gives a short count at the end of the data: 40 bytes asked for at offset 18 of a 40-byte
        // array yield 22.
        var count = Math.Max(0, Math.Min(length, bytes.Length - offset));
        Array.Copy(bytes, offset, buffer, startIndex, count);
        return count;
    }

    public void Dispose() => IsDisposed = true;
}
