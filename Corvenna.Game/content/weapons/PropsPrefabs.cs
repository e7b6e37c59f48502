using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>Registers the pickup assets of the Props table: each model with its spinner.</summary>
public static class PropsPrefabs
{
    public static void Register(ResourceComponent resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        foreach (var prefab in All())
        {
            resource.RegisterAsset(AssetUtility.GetEntityAsset(prefab.Name), prefab);
        }
    }

    /// <summary>Every pickup asset, named as the Props table names it.</summary>
    public static IEnumerable<Prefab> All()
    {
        yield return Spinning("PropsBulletBox", BulletBoxModel.Create());
        yield return Spinning("PropsGrenadeLauncherAmmo", GrenadeLauncherAmmoModel.Create());
        yield return Spinning("PropsRocketLauncherAmmo", RocketAmmoModel.Create());
        yield return Spinning("PropsGrenade", GrenadePickupModel.Create());
        yield return Spinning("PropsCoin", CoinModel.Create());
        yield return Spinning("PropsMedicalKit", MedicalKitModel.Create());
    }

    private static Prefab Spinning(string assetName, Prefab model) => new(assetName, root =>
    {
        model.Build(root);
        root.AddComponent<RotateAroundY>();
    });
}
