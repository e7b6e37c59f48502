using System.Text;

namespace Corvenna;

/// <summary>
/// Writes a binary table in the form <see cref="DataTableHelper"/> reads: every row is framed by
/// its 7-bit encoded byte length. Columns are written one by one into the current row, which
/// <see cref="EndRow"/> frames and appends to the output.
/// </summary>
public sealed class DataTableBinaryWriter : IDisposable
{
    private readonly BinaryWriter output;
    private readonly MemoryStream row = new();
    private readonly BinaryWriter columns;

    public DataTableBinaryWriter(Stream output, bool leaveOpen = false)
    {
        this.output = new BinaryWriter(output, Encoding.UTF8, leaveOpen);
        columns = new BinaryWriter(row, Encoding.UTF8, leaveOpen: true);
    }

    /// <summary>Rows written so far.</summary>
    public int RowCount { get; private set; }

    /// <summary>An integer or enumeration column, 7-bit encoded.</summary>
    public void WriteInt32(int value) => columns.Write7BitEncodedInt32(value);

    /// <summary>A float column: 4 bytes, IEEE 754 single precision, little-endian.</summary>
    public void WriteSingle(float value) => columns.Write(value);

    /// <summary>A bool column: one byte, 0 or 1.</summary>
    public void WriteBoolean(bool value) => columns.Write(value);

    /// <summary>A string column: 7-bit encoded UTF-8 byte count, then the bytes.</summary>
    public void WriteString(string value) => columns.WriteUtf8String(value);

    /// <summary>Frames the columns written since the last row and appends them as one row.</summary>
    public void EndRow()
    {
        columns.Flush();
        WriteRow(new ReadOnlySpan<byte>(row.GetBuffer(), 0, (int)row.Length));
        row.SetLength(0);
    }

    /// <summary>Appends a row whose column bytes were built elsewhere.</summary>
    public void WriteRow(ReadOnlySpan<byte> rowBytes)
    {
        output.Write7BitEncodedInt32(rowBytes.Length);
        output.Write(rowBytes);
        RowCount++;
    }

    public void Flush() => output.Flush();

    public void Dispose()
    {
        output.Dispose();
        columns.Dispose();
    }
}
