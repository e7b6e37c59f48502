namespace Corvenna;

/// <summary>
/// The start values handed to an entity when it is shown: the id it is shown under and the row of
/// its kind's data table. Passed to the framework as the entity's user data.
/// </summary>
public abstract class EntityDataBase
{
    protected EntityDataBase(int entityId, int typeId)
    {
        Id = entityId;
        DataId = typeId;
    }

    /// <summary>The entity id, a serial id from <see cref="EntityExtension.GenerateSerialId"/>.</summary>
    public int Id { get; private set; }

    /// <summary>The row id in the entity kind's data table.</summary>
    public int DataId { get; private set; }

    /// <summary>Gives a recycled data object the ids of its next showing.</summary>
    protected void Reuse(int entityId, int typeId)
    {
        Id = entityId;
        DataId = typeId;
    }
}
