using System.Numerics;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// Shows the projectiles and effects of shots and blasts without allocating once a fight has
/// warmed up: their data objects are lent out and taken back when the recycled entity that carried
/// one is shown again (by then its previous showing's events are long delivered), and the asset
/// path of each table row is built once. The shows are those of the entity helpers, without the
/// awaitable that only an effect's attacher needs.
/// </summary>
internal sealed class ShowDataPool
{
    private readonly Stack<ProjectileData> projectiles = new();
    private readonly Stack<EffectData> effects = new();
    private readonly Dictionary<string, string> assetPaths = new(StringComparer.Ordinal);

    public static ShowDataPool Of(World world) => world.GetOrAddSystem(static _ => new ShowDataPool());

    public ProjectileData RentProjectile(int entityId, int typeId, Vector3 position, Quaternion rotation, float projectileImpulse)
    {
        var data = projectiles.TryPop(out var recycled)
            ? recycled.Reset(entityId, typeId, position, rotation, projectileImpulse)
            : new ProjectileData(entityId, typeId, position, rotation, projectileImpulse);
        data.Pooled = true;
        return data;
    }

    public EffectData RentEffect(int entityId, int typeId, Vector3 position, Quaternion rotation, DataTableComponent? tables)
    {
        var data = effects.TryPop(out var recycled)
            ? recycled.Reset(entityId, typeId, position, rotation, tables)
            : new EffectData(entityId, typeId, position, rotation, tables);
        data.Pooled = true;
        return data;
    }

    /// <summary>Takes back the data of a showing that is over; data the pool did not lend is left alone.</summary>
    public void Return(ProjectileData? data)
    {
        if (data is { Pooled: true })
        {
            data.Pooled = false;
            projectiles.Push(data);
        }
    }

    /// <inheritdoc cref="Return(ProjectileData?)"/>
    public void Return(EffectData? data)
    {
        if (data is { Pooled: true })
        {
            data.Pooled = false;
            effects.Push(data);
        }
    }

    /// <summary>Shows a projectile as <see cref="EntityExtension.ShowProjectile"/> does; for an id without a row nothing is shown and the data comes back.</summary>
    public void ShowProjectile(EntityComponent entities, ProjectileData data, Type logicType)
    {
        if (entities.Framework.GetComponent<DataTableComponent>()?.GetDataRow<DRProjectile>(data.DataId) is { } row)
        {
            entities.ShowEntity(data.Id, logicType, PathOf(row.AssetName), EntityExtension.ProjectileGroup, Constant.AssetPriority.ProjectileAsset, data);
        }
        else
        {
            Return(data);
        }
    }

    /// <summary>Shows an effect as <see cref="EntityExtension.ShowEffect"/> does, without its awaitable; for an id without a row nothing is shown and the data comes back.</summary>
    public void ShowEffect(EntityComponent entities, EffectData data, Type logicType)
    {
        if (entities.Framework.GetComponent<DataTableComponent>()?.GetDataRow<DREffect>(data.DataId) is { } row)
        {
            entities.ShowEntity(data.Id, logicType, PathOf(row.AssetName), EntityExtension.EffectGroup, Constant.AssetPriority.EffectAsset, data);
        }
        else
        {
            Return(data);
        }
    }

    private string PathOf(string assetName)
    {
        if (!assetPaths.TryGetValue(assetName, out var path))
        {
            path = AssetUtility.GetEntityAsset(assetName);
            assetPaths.Add(assetName, path);
        }

        return path;
    }
}
