using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// A row of the Localization table: one key's text in the three languages.
/// Text form: cell 0 is not read, cell 1 is the id, the columns follow from cell 2.
/// </summary>
public sealed class DRLocalization : DataRowBase
{
    private int id;

    public override int Id => id;

    /// <summary>The key code looks the text up by.</summary>
    public string Key { get; private set; } = string.Empty;

    /// <summary>Simplified Chinese text.</summary>
    public string ChineseSimplified { get; private set; } = string.Empty;

    /// <summary>Traditional Chinese text.</summary>
    public string ChineseTraditional { get; private set; } = string.Empty;

    /// <summary>English text.</summary>
    public string English { get; private set; } = string.Empty;

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var cells = new DataRowCells(dataRowString);
        id = cells.Int32(1, nameof(Id));
        Key = cells.Text(2, nameof(Key));
        ChineseSimplified = cells.Text(3, nameof(ChineseSimplified));
        ChineseTraditional = cells.Text(4, nameof(ChineseTraditional));
        English = cells.Text(5, nameof(English));
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        var reader = new DataRowReader(dataRowBytes, startIndex, length);
        id = reader.ReadInt32();
        Key = reader.ReadString();
        ChineseSimplified = reader.ReadString();
        ChineseTraditional = reader.ReadString();
        English = reader.ReadString();
        return true;
    }
}
