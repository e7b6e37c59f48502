namespace Corvenna;

/// <summary>
/// The table that the table reader hands each row to. It creates a row of its row type, lets the
/// row parse itself and keeps it; it answers false (or throws) when the row cannot be parsed.
/// </summary>
public interface IDataTableRowSink
{
    /// <summary>Adds the row of one text line (escapes already replaced).</summary>
    bool AddDataRow(string dataRowString, object? userData);

    /// <summary>Adds the row stored in <paramref name="dataRowBytes"/>[<paramref name="startIndex"/>, <paramref name="startIndex"/> + <paramref name="length"/>).</summary>
    bool AddDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData);
}
