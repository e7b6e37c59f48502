namespace Corvenna.Framework;

/// <summary>A shown entity was hidden; its id is free again.</summary>
public sealed class HideEntityCompleteEventArgs : GameEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    /// <summary>The id the entity was shown under.</summary>
    public int EntityId { get; private set; }

    /// <summary>Its asset path.</summary>
    public string EntityAssetName { get; private set; } = string.Empty;

    /// <summary>Its group.</summary>
    public EntityGroup EntityGroup { get; private set; } = null!;

    /// <summary>The user data given to the hide.</summary>
    public object? UserData { get; private set; }

    public static HideEntityCompleteEventArgs Create(int entityId, string entityAssetName, EntityGroup entityGroup, object? userData)
    {
        var e = ReferencePool.Acquire<HideEntityCompleteEventArgs>();
        e.EntityId = entityId;
        e.EntityAssetName = entityAssetName;
        e.EntityGroup = entityGroup;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        EntityId = 0;
        EntityAssetName = string.Empty;
        EntityGroup = null!;
        UserData = null;
    }
}
