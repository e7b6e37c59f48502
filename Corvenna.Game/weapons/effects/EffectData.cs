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
        : base(entityId, typeId) => Fill(typeId, position, rotation, tables);

    /// <summary>True for data lent by <see cref="ShowDataPool"/>, which takes it back once its effect is shown again.</summary>
    internal bool Pooled { get; set; }

    /// <summary>Sets every value again, as the constructor would, for a recycled data object.</summary>
    internal EffectData Reset(int entityId, int typeId, Vector3 position, Quaternion rotation, DataTableComponent? tables)
    {
        Reuse(entityId, typeId);
        this.position = Vector3.Zero;
        this.rotation = Quaternion.Identity;
        keepTime = 0f;
        scale = 1f;
        Fill(typeId, position, rotation, tables);
        return this;
    }

    private void Fill(int typeId, Vector3 position, Quaternion rotation, DataTableComponent? tables)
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
