namespace Corvenna.Framework;

/// <summary>An entity was shown: it is registered under its id and its logic's show callback has run.</summary>
public sealed class ShowEntitySuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    /// <summary>The shown entity.</summary>
    public Entity Entity { get; private set; } = null!;

    /// <summary>The logic type it was shown with.</summary>
    public Type EntityLogicType { get; private set; } = null!;

    /// <summary>Real seconds from the show request to the show.</summary>
    public float Duration { get; private set; }

    /// <summary>The user data given to the show.</summary>
    public object? UserData { get; private set; }

    public static ShowEntitySuccessEventArgs Create(Entity entity, Type entityLogicType, float duration, object? userData)
    {
        var e = ReferencePool.Acquire<ShowEntitySuccessEventArgs>();
        e.Entity = entity;
        e.EntityLogicType = entityLogicType;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        Entity = null!;
        EntityLogicType = null!;
        Duration = 0f;
        UserData = null;
    }
}
