using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// The scene singletons of the battle scene loaded in one world: its check point, path builder
/// and door manager. Each registers itself when created and leaves when destroyed, so a world
/// never sees another world's scene objects; the static Instance of each reads the current world's.
/// </summary>
public sealed class BattleSceneObjects
{
    public PathCheckPoint? CheckPoint { get; internal set; }

    public PathBuilder? PathBuilder { get; internal set; }

    /// <summary>The door manager; none in a scene without doors.</summary>
    public DestructibleDoorManager? DoorManager { get; internal set; }

    /// <summary>The scene objects of <paramref name="world"/>, made on first use.</summary>
    public static BattleSceneObjects Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(static _ => new BattleSceneObjects());
    }
}
