using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// A row of the Sound table: a game sound and how it plays.
/// Text form: cell 0 is not read, cell 1 is the id, cell 2 is a description the game does not
/// read, and the columns follow from cell 3.
/// </summary>
public sealed class DRSound : DataRowBase
{
    private int id;

    public override int Id => id;

    /// <summary>Sound asset name, turned into a path by <see cref="AssetUtility.GetSoundAsset"/>.</summary>
    public string AssetName { get; private set; } = string.Empty;

    /// <summary>Voice priority, 0 (kept first) to 256.</summary>
    public int Priority { get; private set; }

    /// <summary>Whether the sound repeats until stopped.</summary>
    public bool Loop { get; private set; }

    /// <summary>Volume within its group, 0 to 1.</summary>
    public float Volume { get; private set; }

    /// <summary>0 plays flat, 1 fully positioned in the world.</summary>
    public float SpatialBlend { get; private set; }

    /// <summary>Distance in metres beyond which a positioned sound is no longer heard.</summary>
    public float MaxDistance { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var cells = new DataRowCells(dataRowString);
        id = cells.Int32(1, nameof(Id));
        AssetName = cells.Text(3, nameof(AssetName));
        Priority = cells.Int32(4, nameof(Priority));
        Loop = cells.Boolean(5, nameof(Loop));
        Volume = cells.Single(6, nameof(Volume));
        SpatialBlend = cells.Single(7, nameof(SpatialBlend));
        MaxDistance = cells.Single(8, nameof(MaxDistance));
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        var reader = new DataRowReader(dataRowBytes, startIndex, length);
        id = reader.ReadInt32();
        AssetName = reader.ReadString();
        Priority = reader.ReadInt32();
        Loop = reader.ReadBoolean();
        Volume = reader.ReadSingle();
        SpatialBlend = reader.ReadSingle();
        MaxDistance = reader.ReadSingle();
        return true;
    }
}
