using System.Globalization;
using System.Text;

namespace Corvenna.ContentBuilder.Tables;

/// <summary>
/// Compiles a tab-separated text table into the binary table the game loads: every row line
/// becomes one record, a 7-bit encoded byte count followed by the row's typed cells in cell
/// order (ints and enumerations 7-bit encoded, floats as 4 little-endian bytes, bools as one
/// byte, strings as a 7-bit encoded UTF-8 byte count and the bytes). Cells are read exactly as
/// the game reads the text form, so both forms of a table give the same rows.
/// </summary>
internal static class TableCompiler
{
    /// <summary>Compiles a table's text.</summary>
    /// <param name="file">The file name used in error messages.</param>
    /// <param name="text">The whole table text.</param>
    /// <exception cref="TableCompileException">A header or cell is malformed, or an id repeats.</exception>
    public static byte[] Compile(string file, string text)
    {
        var lines = TextTableLine.Split(text);
        var schema = TableSchema.Parse(file, lines);
        var firstLineOfId = new Dictionary<int, int>();
        using var table = new MemoryStream();
        using var tableWriter = new BinaryWriter(table, Encoding.UTF8);
        using var row = new MemoryStream();
        using var rowWriter = new BinaryWriter(row, Encoding.UTF8);

        for (var index = 2; index < lines.Count; index++)
        {
            var line = lines[index];
            if (line.IsComment)
            {
                continue;
            }

            if (line.Cells.Count > schema.CellCount)
            {
                throw new TableCompileException(
                    file,
                    line.Number,
                    line.ColumnOf(schema.CellCount),
                    $"the row has {line.Cells.Count} cells but the header describes {schema.CellCount}");
            }

            row.SetLength(0);
            foreach (var column in schema.Columns)
            {
                WriteCell(file, line, column, rowWriter, firstLineOfId);
            }

            rowWriter.Flush();
            tableWriter.Write7BitEncodedInt((int)row.Length);
            tableWriter.Write(row.GetBuffer(), 0, (int)row.Length);
        }

        tableWriter.Flush();
        return table.ToArray();
    }

    private static void WriteCell(
        string file, TextTableLine line, TableColumn column, BinaryWriter writer, Dictionary<int, int> firstLineOfId)
    {
        if (column.Cell >= line.Cells.Count)
        {
            throw new TableCompileException(
                file, line.Number, line.ColumnOf(column.Cell), $"column '{column.DisplayName}' is missing");
        }

        var cell = line.Cells[column.Cell];
        try
        {
            switch (column.Kind)
            {
                case TableColumnKind.Int:
                    var value = ParseInt(cell);
                    if (column.Cell == 1 && !firstLineOfId.TryAdd(value, line.Number))
                    {
                        throw new FormatException($"id {value} is already used on line {firstLineOfId[value]}");
                    }

                    writer.Write7BitEncodedInt(value);
                    break;
                case TableColumnKind.Float:
                    writer.Write(ParseFloat(cell));
                    break;
                case TableColumnKind.Bool:
                    writer.Write(ParseBool(cell));
                    break;
                case TableColumnKind.String:
                    writer.Write(cell);
                    break;
                case TableColumnKind.Enumeration:
                    writer.Write7BitEncodedInt(column.Enumeration!.Parse(cell));
                    break;
            }
        }
        catch (FormatException error)
        {
            throw new TableCompileException(
                file, line.Number, line.ColumnOf(column.Cell), $"column '{column.DisplayName}': {error.Message}");
        }
    }

    private static int ParseInt(string cell) =>
        int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"'{cell}' is not a 32-bit integer");

    private static float ParseFloat(string cell) =>
        float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw new FormatException($"'{cell}' is not a finite number");

    private static bool ParseBool(string cell) =>
        bool.TryParse(cell, out var value) ? value : throw new FormatException($"'{cell}' is neither True nor False");
}
