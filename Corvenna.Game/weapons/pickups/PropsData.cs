using System.Numerics;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>The start values of a pickup: what it is, whether it flies to the player, and where it lies.</summary>
public sealed class PropsData : EntityDataBase
{
    public PropsType propsType;

    /// <summary>The pickup homes in on the player instead of waiting to be walked into.</summary>
    public bool autoPickup;

    public Vector3 position;

    /// <summary>Builds the values from the loaded Props table.</summary>
    public PropsData(int entityId, int typeId, Vector3 position)
        : this(entityId, typeId, position, GameEntry.DataTable)
    {
    }

    /// <summary>Builds the values from <paramref name="tables"/>; without the row only the ids are set.</summary>
    public PropsData(int entityId, int typeId, Vector3 position, DataTableComponent? tables)
        : base(entityId, typeId)
    {
        if (tables?.GetDataRow<DRProps>(typeId) is not { } row)
        {
            return;
        }

        propsType = row.Type;
        autoPickup = row.AutoPickup;
        this.position = position;
    }
}
