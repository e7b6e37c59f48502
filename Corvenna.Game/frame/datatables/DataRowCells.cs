using System.Globalization;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// Reads the cells of one text-table row line for a row type. Every error names the column and
/// its cell, so the table's failure message says exactly what is wrong with which row.
/// </summary>
internal readonly struct DataRowCells
{
    private readonly string[] cells;

    public DataRowCells(string dataRowString)
    {
        ArgumentNullException.ThrowIfNull(dataRowString);
        cells = DataTableParseExtension.SplitDataRow(dataRowString);
    }

    public int Count => cells.Length;

    /// <summary>The text of cell <paramref name="index"/>, as it stands after quote stripping.</summary>
    /// <exception cref="FormatException">The line has no such cell.</exception>
    public string Text(int index, string column)
    {
        if (index >= cells.Length)
        {
            throw new FormatException(
                $"column '{column}' (cell {index}) is missing: the line has {cells.Length} cells.");
        }

        return cells[index];
    }

    public int Int32(int index, string column) =>
        Convert(index, column, static cell => DataTableParseExtension.ParseInt32(cell));

    public float Single(int index, string column) =>
        Convert(index, column, static cell => DataTableParseExtension.ParseSingle(cell));

    public bool Boolean(int index, string column) =>
        Convert(index, column, static cell => DataTableParseExtension.ParseBoolean(cell));

    public T Enum<T>(int index, string column) where T : struct, Enum =>
        Convert(index, column, static cell => DataTableParseExtension.EnumParse<T>(cell));

    private T Convert<T>(int index, string column, Func<string, T> parse)
    {
        var cell = Text(index, column);
        try
        {
            return parse(cell);
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or FrameworkException)
        {
            throw new FormatException(
                string.Format(CultureInfo.InvariantCulture, "column '{0}' (cell {1}): '{2}' is not a valid {3}.", column, index, cell, TypeName<T>()),
                e);
        }
    }

    private static string TypeName<T>() =>
        typeof(T) == typeof(int) ? "int" : typeof(T) == typeof(float) ? "float" : typeof(T) == typeof(bool) ? "bool" : typeof(T).Name;
}
