using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// A row of the Enemy table: an enemy kind with its navigation agent and logic.
/// Text form: cell 0 is not read, cell 1 is the id, the columns follow from cell 2.
/// </summary>
public sealed class DREnemy : DataRowBase
{
    /// <summary>The enemy logic kinds the game has, as the EntityType column names them.</summary>
    public static readonly IReadOnlyList<string> EntityTypes = ["Zombie", "Skeleton", "Crab"];

    private int id;

    public override int Id => id;

    /// <summary>Entity asset name.</summary>
    public string AssetName { get; private set; } = string.Empty;

    /// <summary>Name of the navigation agent type the enemy walks with.</summary>
    public string AgentType { get; private set; } = string.Empty;

    /// <summary>Ordinary, elite or boss.</summary>
    public EnemyType Type { get; private set; }

    /// <summary>Logic kind: "Zombie", "Skeleton" or "Crab"; any other kind fails the row at load.</summary>
    public string EntityType { get; private set; } = string.Empty;

    /// <summary>Health before difficulty and mode scaling.</summary>
    public float MaxHealth { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var cells = new DataRowCells(dataRowString);
        id = cells.Int32(1, nameof(Id));
        AssetName = cells.Text(2, nameof(AssetName));
        AgentType = cells.Text(3, nameof(AgentType));
        Type = cells.Enum<EnemyType>(4, nameof(Type));
        EntityType = cells.Text(5, nameof(EntityType));
        MaxHealth = cells.Single(6, nameof(MaxHealth));
        CheckEntityType();
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        var reader = new DataRowReader(dataRowBytes, startIndex, length);
        id = reader.ReadInt32();
        AssetName = reader.ReadString();
        AgentType = reader.ReadString();
        Type = reader.ReadEnum<EnemyType>();
        EntityType = reader.ReadString();
        MaxHealth = reader.ReadSingle();
        CheckEntityType();
        return true;
    }

    // A kind without a logic would only fail when the first such enemy is spawned in battle;
    // refusing the row fails the table at launch, with the row and the column named.
    private void CheckEntityType()
    {
        for (var i = 0; i < EntityTypes.Count; i++)
        {
            if (string.Equals(EntityTypes[i], EntityType, StringComparison.Ordinal))
            {
                return;
            }
        }

        throw new FormatException($"column 'EntityType': '{EntityType}' is no enemy logic kind the game knows ({string.Join(", ", EntityTypes)}).");
    }
}
