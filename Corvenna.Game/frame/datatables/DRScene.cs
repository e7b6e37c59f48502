using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// A row of the Scene table: a scene the game can change to.
/// Text form: cell 0 is not read, cell 1 is the id, cell 2 is a description the game does not
/// read, and the columns follow from cell 3.
/// </summary>
public sealed class DRScene : DataRowBase
{
    private int id;

    public override int Id => id;

    /// <summary>Scene asset name, turned into a path by <see cref="AssetUtility.GetSceneAsset"/>.</summary>
    public string AssetName { get; private set; } = string.Empty;

    /// <summary>Music row played once the scene has loaded; 0 or less plays none.</summary>
    public int BackgroundMusicId { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var cells = new DataRowCells(dataRowString);
        id = cells.Int32(1, nameof(Id));
        AssetName = cells.Text(3, nameof(AssetName));
        BackgroundMusicId = cells.Int32(4, nameof(BackgroundMusicId));
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        var reader = new DataRowReader(dataRowBytes, startIndex, length);
        id = reader.ReadInt32();
        AssetName = reader.ReadString();
        BackgroundMusicId = reader.ReadInt32();
        return true;
    }
}
