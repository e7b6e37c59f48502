namespace Corvenna.Framework;

/// <summary>A data table could not be read: its asset is missing, or a row failed (rows before it stay in the table).</summary>
public sealed class LoadDataTableFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    /// <summary>The asset the table was to be read from.</summary>
    public string DataTableAssetName { get; private set; } = string.Empty;

    /// <summary>What went wrong, naming the asset and, for a failed row, the table and the row.</summary>
    public string ErrorMessage { get; private set; } = string.Empty;

    /// <summary>The user data given to the read.</summary>
    public object? UserData { get; private set; }

    public static LoadDataTableFailureEventArgs Create(string dataTableAssetName, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<LoadDataTableFailureEventArgs>();
        e.DataTableAssetName = dataTableAssetName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        DataTableAssetName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
