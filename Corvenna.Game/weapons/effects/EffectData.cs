using System.Numerics;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>The start values of an effect: where it appears, how long it lives and its size.</summary>
public sealed class EffectData : EntityDataBase
{
    public Vector3 position;

    public Quaternion rotation = Quaternion.Identity;

    /// <summary>Seconds of game time the effect lives: the Effect table row's keep time.</summary>
    public float keepTime;

    /// <summary>Uniform scale of the shown effect.</summary>
    public float scale = 1f;

    /// <summary>Builds the values from the loaded Effect table.</summary>
    public EffectData(int entityId, int typeId, Vector3 position, Quaternion rotation)
        : this(entityId, typeId, position, rotation, GameEntry.DataTable)
    {
    }

    /// <summary>Builds the values from <paramref name="tables"/>; without the row only the ids are set.</summary>
    public EffectData(int entityId, int typeId, Vector3 position, Quaternion rotation, DataTableComponent? tables)
        : base(entityId, typeId)
    {
        if (tables?.GetDataRow<DREffect>(typeId) is not { } row)
        {
            return;
        }

        keepTime = row.KeepTime;
        this.position = position;
        this.rotation = rotation;
    }
}
