using System.Numerics;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Testing;

/// <summary>
/// Puts a small player into a headless world's battle, for tests and benchmarks alike: a
/// <see cref="Player"/> entity whose object the caller builds, shown with 100 health at a position
/// and handed to the world's battle controller (added to the framework when missing) as its player
/// outside combat, so the caller places what it exercises itself.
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

    /// <summary>Makes a body enemies can find and strike: a capsule 1.8 m high on the "Player" layer, tagged "Player".</summary>
    public static void AddStrikeableBody(GameObject body)
    {
        body.Layer = GameLayers.PlayerLayer;
        body.Tag = GameTags.Player;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
    }

    /// <summary>Gives the player its health back, or takes it all.</summary>
    public static void SetAlive(Player player, bool alive) => player.PlayerData!.currentHealth = alive ? 100f : 0f;
}
