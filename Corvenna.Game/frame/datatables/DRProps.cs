using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// A row of the Props table: a pickup.
/// Text form: cell 0 is not read, cell 1 is the id, the columns follow from cell 2.
/// </summary>
public sealed class DRProps : DataRowBase
{
    private int id;

    public override int Id => id;

    /// <summary>Entity asset name.</summary>
    public string AssetName { get; private set; } = string.Empty;

    /// <summary>What picking it up gives.</summary>
    public PropsType Type { get; private set; }

    /// <summary>Whether it flies to the player by itself.</summary>
    public bool AutoPickup { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var cells = new DataRowCells(dataRowString);
        id = cells.Int32(1, nameof(Id));
        AssetName = cells.Text(2, nameof(AssetName));
        Type = cells.Enum<PropsType>(3, nameof(Type));
        AutoPickup = cells.Boolean(4, nameof(AutoPickup));
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        var reader = new DataRowReader(dataRowBytes, startIndex, length);
        id = reader.ReadInt32();
        AssetName = reader.ReadString();
        Type = reader.ReadEnum<PropsType>();
        AutoPickup = reader.ReadBoolean();
        return true;
    }
}
