namespace Corvenna.Framework;

/// <summary>An entity could not be shown; nothing is registered under its id.</summary>
public sealed class ShowEntityFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    /// <summary>The id the entity was to be shown under.</summary>
    public int EntityId { get; private set; }

    /// <summary>The logic type it was to be shown with.</summary>
    public Type EntityLogicType { get; private set; } = null!;

    /// <summary>Its asset path.</summary>
    public string EntityAssetName { get; private set; } = string.Empty;

    /// <summary>Its group's name.</summary>
    public string EntityGroupName { get; private set; } = string.Empty;

    /// <summary>What went wrong, naming the asset path.</summary>
    public string ErrorMessage { get; private set; } = string.Empty;

    /// <summary>The user data given to the show.</summary>
    public object? UserData { get; private set; }

    public static ShowEntityFailureEventArgs Create(
        int entityId, Type entityLogicType, string entityAssetName, string entityGroupName, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<ShowEntityFailureEventArgs>();
        e.EntityId = entityId;
        e.EntityLogicType = entityLogicType;
        e.EntityAssetName = entityAssetName;
        e.EntityGroupName = entityGroupName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        EntityId = 0;
        EntityLogicType = null!;
        EntityAssetName = string.Empty;
        EntityGroupName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
