namespace Corvenna.Framework;

/// <summary>A data table was read completely from its asset.</summary>
public sealed class LoadDataTableSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    /// <summary>The asset the table was read from.</summary>
    public string DataTableAssetName { get; private set; } = string.Empty;

    /// <summary>Real seconds from the read request to its end.</summary>
    public float Duration { get; private set; }

    /// <summary>The user data given to the read.</summary>
    public object? UserData { get; private set; }

    public static LoadDataTableSuccessEventArgs Create(string dataTableAssetName, float duration, object? userData)
    {
        var e = ReferencePool.Acquire<LoadDataTableSuccessEventArgs>();
        e.DataTableAssetName = dataTableAssetName;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        DataTableAssetName = string.Empty;
        Duration = 0f;
        UserData = null;
    }
}
