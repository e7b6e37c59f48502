using Corvenna.Engine;

namespace Corvenna;

/// <summary>The player of the current battle in one world, as weapons, explosions and pickups reach it; empty outside a battle.</summary>
public sealed class BattlePlayerLink
{
    public static BattlePlayerLink Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(static _ => new BattlePlayerLink());
    }

    /// <summary>The shown player, or null when the battle has none.</summary>
    public IArmedPlayer? Player { get; set; }

    /// <summary>True when there is a player and it lives.</summary>
    public bool IsPlayerAlive => Player is { IsPlayerAlive: true };
}
