using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// Shows the game's entities by kind: each operation looks up the kind's data row, builds the
/// asset path and asks the entity component for an entity in the kind's group at load priority
/// 80, with the data object as user data. Entity ids come from one counter, -1, -2, -3, ...
/// </summary>
public static class EntityExtension
{
    public const string PlayerGroup = "Player";
    public const string DogGroup = "Dog";
    public const string EnemyGroup = "Enemy";
    public const string WeaponGroup = "Weapon";
    public const string ProjectileGroup = "Projectile";
    public const string EffectGroup = "Effect";
    public const string PropsGroup = "Props";

    /// <summary>Every entity group the game shows entities in.</summary>
    public static readonly IReadOnlyList<string> EntityGroups = [PlayerGroup, DogGroup, EnemyGroup, WeaponGroup, ProjectileGroup, EffectGroup, PropsGroup];

    /// <summary>The logic type bound to an enemy logic kind in the world of <paramref name="entityComponent"/> (see <see cref="EnemyLogicTypes"/>), or null.</summary>
    public static Type? GetEntityType(this EntityComponent entityComponent, string entityType)
    {
        ArgumentNullException.ThrowIfNull(entityComponent);
        return EnemyLogicTypes.Of(entityComponent.World).Get(entityType);
    }

    /// <summary>The next entity id of the component's world: -1 first, then one less each call; never reused in a run.</summary>
    public static int GenerateSerialId(this EntityComponent entityComponent)
    {
        ArgumentNullException.ThrowIfNull(entityComponent);
        return GameServices.Of(entityComponent.World).NextEntitySerialId();
    }

    /// <summary>Shows the player; nothing when the data or its Player row is missing.</summary>
    public static void ShowPlayer(this EntityComponent entityComponent, PlayerData? data)
    {
        if (data is null || entityComponent.DataRow<DRPlayer>(data) is not { } row)
        {
            return;
        }

        entityComponent.Show(data, typeof(Player), row.AssetName, PlayerGroup, Constant.AssetPriority.PlayerAsset);
    }

    /// <summary>
    /// Shows a weapon; the task completes with the shown entity (or fails as the awaited show
    /// does). Null, and nothing shown, when the Weapon row is missing.
    /// </summary>
    public static Task<Entity>? ShowWeapon(this EntityComponent entityComponent, WeaponData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (entityComponent.DataRow<DRWeapon>(data) is not { } row)
        {
            return null;
        }

        return entityComponent.ShowEntityAsync(data.Id, typeof(Weapon), AssetUtility.GetEntityAsset(row.AssetName), WeaponGroup, Constant.AssetPriority.WeaponAsset, data);
    }

    /// <summary>Shows the companion dog (its row of the Player table) with the dog's logic.</summary>
    public static void ShowDoberman(this EntityComponent entityComponent, DobermanData? data)
    {
        if (data is null || entityComponent.DataRow<DRPlayer>(data) is not { } row)
        {
            return;
        }

        entityComponent.Show(data, typeof(Doberman), row.AssetName, DogGroup, Constant.AssetPriority.DogAsset);
    }

    /// <summary>Shows a pickup of its Props row with the pickup logic.</summary>
    public static void ShowProps(this EntityComponent entityComponent, PropsData? data)
    {
        if (data is null || entityComponent.DataRow<DRProps>(data) is not { } row)
        {
            return;
        }

        entityComponent.Show(data, typeof(Props), row.AssetName, PropsGroup, Constant.AssetPriority.PropsAsset);
    }

    /// <summary>
    /// Shows an enemy with the logic bound to <paramref name="entityLogicType"/>, the EntityType of
    /// its row. An unbound kind is refused by the entity component with its invalid-argument error.
    /// </summary>
    public static void ShowEnemy(this EntityComponent entityComponent, EntityDataBase? data, string entityLogicType)
    {
        if (data is null || entityComponent.DataRow<DREnemy>(data) is not { } row)
        {
            return;
        }

        var logicType = entityComponent.GetEntityType(entityLogicType)
                        ?? throw new ArgumentNullException(nameof(entityLogicType), $"Enemy logic kind '{entityLogicType}' has no logic type.");
        entityComponent.Show(data, logicType, row.AssetName, EnemyGroup, Constant.AssetPriority.EnemyAsset);
    }

    /// <summary>Shows a projectile with the logic type the caller picks.</summary>
    public static void ShowProjectile(this EntityComponent entityComponent, EntityDataBase data, Type entityLogicType)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (entityComponent.DataRow<DRProjectile>(data) is { } row)
        {
            entityComponent.Show(data, entityLogicType, row.AssetName, ProjectileGroup, Constant.AssetPriority.ProjectileAsset);
        }
    }

    /// <summary>
    /// Shows an effect with the logic type the caller picks; the task completes with the shown
    /// entity (or fails as the awaited show does). Null, and nothing shown, when the row is missing.
    /// </summary>
    public static Task<Entity>? ShowEffect(this EntityComponent entityComponent, EntityDataBase data, Type entityLogicType)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (entityComponent.DataRow<DREffect>(data) is not { } row)
        {
            return null;
        }

        return entityComponent.ShowEntityAsync(data.Id, entityLogicType, AssetUtility.GetEntityAsset(row.AssetName), EffectGroup, Constant.AssetPriority.EffectAsset, data);
    }

    /// <summary>Hides the entity that carries <paramref name="entityLogic"/>.</summary>
    public static void HideEntity(this EntityComponent entityComponent, EntityLogic entityLogic)
    {
        ArgumentNullException.ThrowIfNull(entityComponent);
        ArgumentNullException.ThrowIfNull(entityLogic);
        entityComponent.HideEntity(entityLogic.Entity);
    }

    /// <summary>Attaches the entity carrying <paramref name="entityLogic"/> to entity <paramref name="ownerId"/> under its child <paramref name="parentTransformPath"/>.</summary>
    public static void AttachEntity(this EntityComponent entityComponent, EntityLogic entityLogic, int ownerId, string parentTransformPath, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(entityComponent);
        ArgumentNullException.ThrowIfNull(entityLogic);
        entityComponent.AttachEntity(entityLogic.Entity.Id, ownerId, parentTransformPath, userData);
    }

    /// <summary>The logic of the entity shown under <paramref name="entityId"/>, or null.</summary>
    public static EntityLogicBase? GetEntityLogic(this EntityComponent entityComponent, int entityId)
    {
        ArgumentNullException.ThrowIfNull(entityComponent);
        return entityComponent.GetEntity(entityId)?.Logic as EntityLogicBase;
    }

    private static T? DataRow<T>(this EntityComponent entityComponent, EntityDataBase data) where T : DataRowBase, new()
    {
        ArgumentNullException.ThrowIfNull(entityComponent);
        var tables = entityComponent.Framework.GetComponent<DataTableComponent>();
        return tables?.GetDataRow<T>(data.DataId);
    }

    private static void Show(this EntityComponent entityComponent, EntityDataBase data, Type logicType, string assetName, string group, int priority) =>
        entityComponent.ShowEntity(data.Id, logicType, AssetUtility.GetEntityAsset(assetName), group, priority, data);
}
