namespace Corvenna.ContentBuilder.Tables;

/// <summary>
/// The typed cells of a table, read from its two leading comment lines: the first names the
/// cells, the second gives each cell's type (int, float, bool, string or an enumeration name);
/// a cell with an empty type is not written. Cell 0 is never typed and cell 1 is the int Id.
/// </summary>
internal sealed class TableSchema
{
    private TableSchema(IReadOnlyList<TableColumn> columns, int cellCount)
    {
        Columns = columns;
        CellCount = cellCount;
    }

    /// <summary>The typed cells in cell order, which is the binary order.</summary>
    public IReadOnlyList<TableColumn> Columns { get; }

    /// <summary>Cells the header describes; a row may not have more.</summary>
    public int CellCount { get; }

    /// <summary>Reads the schema from the first two lines of a table.</summary>
    /// <exception cref="TableCompileException">The header is missing or malformed.</exception>
    public static TableSchema Parse(string file, IReadOnlyList<TextTableLine> lines)
    {
        if (lines.Count < 2 || !lines[0].IsComment || !lines[1].IsComment)
        {
            var line = lines.Count == 0 ? 1 : lines[Math.Min(1, lines.Count - 1)].Number;
            throw new TableCompileException(
                file, line, 1, "a table starts with two '#' lines: the column names, then the column types");
        }

        var names = lines[0];
        var types = lines[1];
        var columns = new List<TableColumn>();
        for (var cell = 1; cell < types.Cells.Count; cell++)
        {
            var type = types.Cells[cell].Trim();
            if (type.Length == 0)
            {
                continue;
            }

            var name = cell < names.Cells.Count ? names.Cells[cell].Trim() : string.Empty;
            columns.Add(ParseColumn(file, types, cell, type, name));
        }

        if (columns.Count == 0 || columns[0].Cell != 1 || columns[0].Kind != TableColumnKind.Int)
        {
            throw new TableCompileException(file, types.Number, types.ColumnOf(1), "cell 1 must be the int Id column");
        }

        return new TableSchema(columns, Math.Max(names.Cells.Count, types.Cells.Count));
    }

    private static TableColumn ParseColumn(string file, TextTableLine types, int cell, string type, string name)
    {
        switch (type)
        {
            case "int":
                return new TableColumn(cell, name, TableColumnKind.Int);
            case "float":
                return new TableColumn(cell, name, TableColumnKind.Float);
            case "bool":
                return new TableColumn(cell, name, TableColumnKind.Bool);
            case "string":
                return new TableColumn(cell, name, TableColumnKind.String);
        }

        var enumeration = TableEnumerations.Find(type)
            ?? throw new TableCompileException(
                file,
                types.Number,
                types.ColumnOf(cell),
                $"unknown column type '{type}' (int, float, bool, string, EnemyType, AmmoType, PropsType)");
        return new TableColumn(cell, name, TableColumnKind.Enumeration, enumeration);
    }
}
