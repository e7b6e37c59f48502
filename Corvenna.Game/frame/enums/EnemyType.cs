namespace Corvenna;

/// <summary>Rank of an enemy (Enemy table column Type); 0 is deliberately no member.</summary>
public enum EnemyType
{
    Mob = 1,
    Elite = 2,
    Boss = 3,
}
