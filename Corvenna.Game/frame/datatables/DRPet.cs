using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// A row type for pets; the game loads no table of it.
/// Text form: cell 0 is not read, cell 1 is the id, the columns follow from cell 2.
/// </summary>
public sealed class DRPet : DataRowBase
{
    private int id;

    public override int Id => id;

    /// <summary>Entity asset name.</summary>
    public string AssetName { get; private set; } = string.Empty;

    /// <summary>Health at full strength.</summary>
    public float MaxHealth { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var cells = new DataRowCells(dataRowString);
        id = cells.Int32(1, nameof(Id));
        AssetName = cells.Text(2, nameof(AssetName));
        MaxHealth = cells.Single(3, nameof(MaxHealth));
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        var reader = new DataRowReader(dataRowBytes, startIndex, length);
        id = reader.ReadInt32();
        AssetName = reader.ReadString();
        MaxHealth = reader.ReadSingle();
        return true;
    }
}
