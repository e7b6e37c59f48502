using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// A row of the UISound table: an interface sound.
/// Text form: cell 0 is not read, cell 1 is the id, cell 2 is a description the game does not
/// read, and the columns follow from cell 3.
/// </summary>
public sealed class DRUISound : DataRowBase
{
    private int id;

    public override int Id => id;

    /// <summary>UI sound asset name, turned into a path by <see cref="AssetUtility.GetUISoundAsset"/>.</summary>
    public string AssetName { get; private set; } = string.Empty;

    /// <summary>Voice priority, 0 (kept first) to 256.</summary>
    public int Priority { get; private set; }

    /// <summary>Volume within its group, 0 to 1.</summary>
    public float Volume { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var cells = new DataRowCells(dataRowString);
        id = cells.Int32(1, nameof(Id));
        AssetName = cells.Text(3, nameof(AssetName));
        Priority = cells.Int32(4, nameof(Priority));
        Volume = cells.Single(5, nameof(Volume));
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        var reader = new DataRowReader(dataRowBytes, startIndex, length);
        id = reader.ReadInt32();
        AssetName = reader.ReadString();
        Priority = reader.ReadInt32();
        Volume = reader.ReadSingle();
        return true;
    }
}
