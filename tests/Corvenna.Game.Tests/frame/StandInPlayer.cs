using System.Numerics;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Game.Tests.Frame;

/// <summary>
/// Puts a small player into a headless world's battle: a <see cref="Player"/> entity whose object
/// the test builds, shown with 100 health at a position and handed to the world's battle
/// controller (added to the framework when missing) as its player outside combat.
/// </summary>
internal static class StandInPlayer
{
    public const string AssetName = "StandInPlayer";

    public static Player Show(HeadlessHost host, Vector3 position, Action<GameObject> build)
    {
        var framework = FrameworkRegistry.Of(host.World);
        var global = framework.GetComponent<GlobalComponent>() ?? framework.AddComponent<GlobalComponent>();
        var entities = framework.GetComponent<EntityComponent>()!;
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
        Assert.True(host.RunUntil(() => entities.HasEntity(data.Id), 30), "the stand-in player is shown");
        var player = (Player)entities.GetEntity(data.Id)!.Logic;
        global.AdoptPlayer(player);
        return player;
    }

    /// <summary>Gives the player its health back, or takes it all.</summary>
    public static void SetAlive(Player player, bool alive) => player.PlayerData!.currentHealth = alive ? 100f : 0f;
}
