namespace Corvenna.Game.Tests.Content;

/// <summary>
/// A data table source read the plain way (LF or CR LF lines, '#' comments, TAB cells stripped
/// of double quotes), independent of the compiler, so tests can compare the compiler's binary
/// against the text and look rows up by column name.
/// </summary>
internal sealed class AuthoredTable
{
    private AuthoredTable(string name, string[] columnNames, string[] columnTypes, List<string[]> rows)
    {
        Name = name;
        ColumnNames = columnNames;
        ColumnTypes = columnTypes;
        Rows = rows;
    }

    public string Name { get; }

    /// <summary>Names of the cells, by cell index (cell 0 is the '#').</summary>
    public string[] ColumnNames { get; }

    /// <summary>Types of the cells, by cell index; empty for cells the rows do not carry.</summary>
    public string[] ColumnTypes { get; }

    public List<string[]> Rows { get; }

    public static AuthoredTable Load(string name) =>
        Parse(name, File.ReadAllText(Path.Combine(ContentLocations.TableSources, name + ".txt")));

    public static AuthoredTable Parse(string name, string text)
    {
        var lines = text.Replace("\r\n", "\n").Split('\n').Where(l => l.Length > 0).ToList();
        var names = Cells(lines[0]);
        var types = Cells(lines[1]);
        var rows = lines.Skip(2).Where(l => l[0] != '#').Select(Cells).ToList();
        return new AuthoredTable(name, names, types, rows);
    }

    public int CellOf(string column)
    {
        var cell = Array.IndexOf(ColumnNames, column);
        return cell >= 0 ? cell : throw new ArgumentException($"{Name} has no column {column}");
    }

    public IEnumerable<string> Column(string column)
    {
        var cell = CellOf(column);
        return Rows.Select(r => r[cell]);
    }

    public string[] Row(int id) =>
        Rows.SingleOrDefault(r => int.Parse(r[1]) == id) ?? throw new Xunit.Sdk.XunitException($"{Name} has no row {id}");

    public string Cell(int id, string column) => Row(id)[CellOf(column)];

    public IEnumerable<int> Ids => Rows.Select(r => int.Parse(r[1]));

    private static string[] Cells(string line) => line.Split('\t').Select(c => c.Trim('"')).ToArray();
}
