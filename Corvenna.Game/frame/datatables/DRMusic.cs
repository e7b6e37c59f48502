using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// A row of the Music table: one piece of background music.
/// Text form: cell 0 is not read, cell 1 is the id, cell 2 is a description the game does not
/// read, and the columns follow from cell 3.
/// </summary>
public sealed class DRMusic : DataRowBase
{
    private int id;

    public override int Id => id;

    /// <summary>Music asset name, turned into a path by <see cref="AssetUtility.GetMusicAsset"/>.</summary>
    public string AssetName { get; private set; } = string.Empty;

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var cells = new DataRowCells(dataRowString);
        id = cells.Int32(1, nameof(Id));
        AssetName = cells.Text(3, nameof(AssetName));
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        var reader = new DataRowReader(dataRowBytes, startIndex, length);
        id = reader.ReadInt32();
        AssetName = reader.ReadString();
        return true;
    }
}
