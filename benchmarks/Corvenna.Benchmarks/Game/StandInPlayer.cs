using System.Numerics;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Benchmarks.Game;

/// <summary>
/// Puts a small player into a benchmark's battle: a <see cref="Player"/> entity whose object the
/// benchmark builds, shown with 100 health and handed to the world's battle controller (added to
/// the framework when missing) as its player outside combat: the benchmark places what it measures itself.
/// </summary>
internal static class StandInPlayer
{
    public const string AssetName = "StandInPlayer";

    public static Player Show(HeadlessHost host, Vector3 position, Action<GameObject> build)
    {
        var framework = FrameworkRegistry.Of(host.World);
        var global = framework.GetComponent<GlobalComponent>() ?? framework.AddComponent<GlobalComponent>();
        var entities = framework.GetComponent<EntityComponent>()!;
        if (entities.GetEntityGroup(EntityExtension.PlayerGroup) is null)
        {
            entities.AddEntityGroup(EntityExtension.PlayerGroup, 60f, 1, 60f, 0);
        }

        framework.GetComponent<ResourceComponent>()!.RegisterAsset(AssetUtility.GetEntityAsset(AssetName), new Prefab(AssetName, build));

        // Without a Player table the data carries no pose and no health of its own.
        var data = new PlayerData(entities.GenerateSerialId(), GlobalComponent.PlayerRowId, position, Quaternion.Identity, null)
        {
            spawnPosition = position,
            spawnRotation = Quaternion.Identity,
            currentHealth = 100f,
            maxHealth = 100f,
        };
        entities.ShowEntity(data.Id, typeof(Player), AssetUtility.GetEntityAsset(AssetName), EntityExtension.PlayerGroup, 0, data);
        for (var i = 0; i < 30 && !entities.HasEntity(data.Id); i++)
        {
            host.Step();
        }

        var player = (Player)(entities.GetEntity(data.Id)?.Logic ?? throw new InvalidOperationException("The stand-in player was not shown."));
        global.AdoptPlayer(player);
        return player;
    }
}
