namespace Corvenna.Framework;

/// <summary>
/// One row of a data table. Each row type parses its own columns, from a line of a text table or
/// from its slice of a binary table; the table reader decides which form an asset is in.
/// </summary>
/// <remarks>Row types need a public parameterless constructor: the table makes one row per line it is given.</remarks>
public abstract class DataRowBase
{
    /// <summary>The row's id, unique within its table.</summary>
    public abstract int Id { get; }

    /// <summary>
    /// Reads the row from one line of a text table. Answers false, or throws with a message that
    /// names the column, when the line is not a valid row.
    /// </summary>
    public abstract bool ParseDataRow(string dataRowString, object? userData);

    /// <summary>
    /// Reads the row from <paramref name="dataRowBytes"/>[<paramref name="startIndex"/>,
    /// <paramref name="startIndex"/> + <paramref name="length"/>) of a binary table. Answers false,
    /// or throws, when those bytes are not a valid row.
    /// </summary>
    public abstract bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData);
}
