using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// The anchor of a battle level: every spawn position must be reachable from its position, and it
/// holds the spawn point sets of the player and of the enemies.
/// </summary>
public sealed class PathCheckPoint : Behaviour
{
    /// <summary>Where the player may start a battle.</summary>
    public SpawnPointManager? playerSpawnPointManager;

    /// <summary>Where the enemies of an endless run are placed.</summary>
    public SpawnPointManager? enemySpawnPointManager;

    private Transform? cachedTransform;

    /// <summary>The one of the current world's battle scene, or null (see <see cref="BattleSceneObjects"/>).</summary>
    public static PathCheckPoint? Instance => World.Current is { } world ? BattleSceneObjects.Of(world).CheckPoint : null;

    /// <summary>Its own transform; its position is the origin of reachability paths.</summary>
    public Transform CachedTransform => cachedTransform ??= Transform;

    protected override void OnCreated()
    {
        BattleSceneObjects.Of(World).CheckPoint = this;
        cachedTransform = Transform;
    }

    protected override void OnDestroyed()
    {
        var objects = BattleSceneObjects.Of(World);
        if (objects.CheckPoint == this)
        {
            objects.CheckPoint = null;
        }
    }
}
