namespace Corvenna.Framework;

/// <summary>
/// The table reader the game supplies: it splits a loaded table asset into rows and hands each to
/// the table's <see cref="DataTableBase.AddDataRow(string, object)"/> or
/// <see cref="DataTableBase.AddDataRow(byte[], int, int, object)"/>, in file order, and says why it
/// stops early with <see cref="DataTableBase.RefuseNextRow"/> when the fault is its own. Set it once
/// with <see cref="DataTableComponent.SetDataTableHelper"/>.
/// </summary>
public interface IDataTableHelper
{
    /// <summary>Reads a loaded table asset (a <see cref="TextAsset"/> from the resource layer) into <paramref name="dataTable"/>; false when it is not a valid table.</summary>
    bool ReadData(DataTableBase dataTable, string dataTableAssetName, object dataTableAsset, object? userData);

    /// <summary>Reads the table stored in a range of bytes, in the form the asset name says; false when it is not a valid table.</summary>
    bool ReadData(DataTableBase dataTable, string dataTableAssetName, byte[] dataTableBytes, int startIndex, int length, object? userData);

    /// <summary>Hands every row of a text table to <paramref name="dataTable"/>; false when a row fails.</summary>
    bool ParseData(DataTableBase dataTable, string dataTableString, object? userData);

    /// <summary>Hands every row of a binary table to <paramref name="dataTable"/>; false when a row fails.</summary>
    bool ParseData(DataTableBase dataTable, byte[] dataTableBytes, int startIndex, int length, object? userData);

    /// <summary>Called once the asset has been read: gives it back to the resource layer.</summary>
    void ReleaseDataAsset(DataTableBase dataTable, object dataTableAsset);
}
