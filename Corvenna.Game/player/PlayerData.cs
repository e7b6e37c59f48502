using System.Numerics;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>The start values of the player entity: where it spawns and its health, from the Player table's row.</summary>
public sealed class PlayerData : EntityDataBase
{
    /// <summary>Where the entity is placed when shown.</summary>
    public Vector3 spawnPosition;

    /// <summary>Its orientation when shown.</summary>
    public Quaternion spawnRotation;

    /// <summary>Health now; the player lives while it is above 0.</summary>
    public float currentHealth;

    /// <summary>Health limit, from the row's MaxHealth.</summary>
    public float maxHealth;

    /// <summary>Difficulty of the Survival level; Normal when not set.</summary>
    public LevelDifficulty levelDifficulty;

    public GameMode gameMode;

    /// <summary>
    /// Looks up Player row <paramref name="dataId"/> in <paramref name="tables"/>; without the row
    /// the pose and both healths stay zero, so such a player is dead from the start.
    /// </summary>
    public PlayerData(int id, int dataId, Vector3 spawnPosition, Quaternion spawnRotation, DataTableComponent? tables)
        : base(id, dataId)
    {
        if (tables?.GetDataRow<DRPlayer>(dataId) is not { } row)
        {
            return;
        }

        this.spawnPosition = spawnPosition;
        this.spawnRotation = spawnRotation;
        currentHealth = maxHealth = row.MaxHealth;
    }
}
