namespace Corvenna.ContentBuilder.Tables;

/// <summary>One typed cell of a table's rows, as its two header lines declare it.</summary>
/// <param name="Cell">Zero-based index of the cell within a row line.</param>
/// <param name="Name">Column name from the first header line (may be empty).</param>
/// <param name="Kind">How the cell is parsed and written.</param>
/// <param name="Enumeration">The enumeration of an <see cref="TableColumnKind.Enumeration"/> cell.</param>
internal sealed record TableColumn(int Cell, string Name, TableColumnKind Kind, TableEnumeration? Enumeration = null)
{
    /// <summary>The name for messages: the declared name, else the cell number.</summary>
    public string DisplayName => Name.Length > 0 ? Name : $"cell {Cell}";
}
