using System.Numerics;

namespace Corvenna;

/// <summary>The start values of the companion dog: where it appears and its health from Player row 2.</summary>
public sealed class DobermanData : EntityDataBase
{
    public Vector3 spawnPos;

    public float currentHealth;

    public float maxHealth;

    /// <summary>Builds the data of Player row <paramref name="dataId"/>.</summary>
    public DobermanData(int id, int dataId, Vector3 spawnPos)
        : this(id, dataId, GameEntry.DataTable.GetDataRow<DRPlayer>(dataId), spawnPos)
    {
    }

    /// <summary>Builds the data from a given row; without a row the dog stands at the origin with no health.</summary>
    public DobermanData(int id, int dataId, DRPlayer? row, Vector3 spawnPos)
        : base(id, dataId)
    {
        if (row is null)
        {
            return;
        }

        this.spawnPos = spawnPos;
        currentHealth = row.MaxHealth;
        maxHealth = row.MaxHealth;
    }
}
