using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// The battle that the enemies and the dog of one world fight in. The launch wiring sets it once;
/// tests set their own. Enemies take it when shown.
/// </summary>
public sealed class EnemyBattleLink
{
    /// <summary>The battle, or null before one is linked (enemies then neither report nor chase).</summary>
    public IEnemyBattle? Battle { get; set; }

    public static EnemyBattleLink Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(static _ => new EnemyBattleLink());
    }
}
