using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// A row of the Effect table: a visual effect and how long it stays.
/// Text form: cell 0 is not read, cell 1 is the id, cell 2 is a description the game does not
/// read, and the columns follow from cell 3.
/// </summary>
public sealed class DREffect : DataRowBase
{
    private int id;

    public override int Id => id;

    /// <summary>Entity asset name of the effect.</summary>
    public string AssetName { get; private set; } = string.Empty;

    /// <summary>Seconds the effect stays shown.</summary>
    public float KeepTime { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var cells = new DataRowCells(dataRowString);
        id = cells.Int32(1, nameof(Id));
        AssetName = cells.Text(3, nameof(AssetName));
        KeepTime = cells.Single(4, nameof(KeepTime));
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        var reader = new DataRowReader(dataRowBytes, startIndex, length);
        id = reader.ReadInt32();
        AssetName = reader.ReadString();
        KeepTime = reader.ReadSingle();
        return true;
    }
}
