using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// A row of the UIForm table: a form, its UI group and how it opens; the id is the form's <see cref="UIFormId"/>.
/// Text form: cell 0 is not read, cell 1 is the id, cell 2 is a description the game does not
/// read, and the columns follow from cell 3.
/// </summary>
public sealed class DRUIForm : DataRowBase
{
    private int id;

    public override int Id => id;

    /// <summary>Form asset name, turned into a path by <see cref="AssetUtility.GetUIFormAsset"/>.</summary>
    public string AssetName { get; private set; } = string.Empty;

    /// <summary>UI group the form opens in.</summary>
    public string UIGroupName { get; private set; } = string.Empty;

    /// <summary>Whether several instances of the form may be open at once.</summary>
    public bool AllowMultiInstance { get; private set; }

    /// <summary>Whether the forms it covers are paused while it is open.</summary>
    public bool PauseCoveredUIForm { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var cells = new DataRowCells(dataRowString);
        id = cells.Int32(1, nameof(Id));
        AssetName = cells.Text(3, nameof(AssetName));
        UIGroupName = cells.Text(4, nameof(UIGroupName));
        AllowMultiInstance = cells.Boolean(5, nameof(AllowMultiInstance));
        PauseCoveredUIForm = cells.Boolean(6, nameof(PauseCoveredUIForm));
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        var reader = new DataRowReader(dataRowBytes, startIndex, length);
        id = reader.ReadInt32();
        AssetName = reader.ReadString();
        UIGroupName = reader.ReadString();
        AllowMultiInstance = reader.ReadBoolean();
        PauseCoveredUIForm = reader.ReadBoolean();
        return true;
    }
}
