using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The player's two weapon slots. It turns the archive's slot ids into weapon entities (one per
/// id, created once, attached under this component's transform and kept for the battle), shows
/// the one in the hands and announces every change.
/// </summary>
public sealed class Inventory : Behaviour
{
    private readonly Dictionary<WeaponSlotType, Weapon> weapons = [];
    private readonly List<Weapon> cacheWeapons = [];

    public WeaponSlotType CurrentSlotType { get; private set; } = WeaponSlotType.Main;

    /// <summary>Every weapon entity created for this player, in creation order.</summary>
    public IReadOnlyList<Weapon> CacheWeapons => cacheWeapons;

    public Weapon? GetEquipped() => GetWeapon(CurrentSlotType);

    public Weapon? GetWeapon(WeaponSlotType slot) => weapons.GetValueOrDefault(slot);

    public int GetAmmoCount(WeaponSlotType slot) => GetWeapon(slot)?.GetAmmoCurrent() ?? 0;

    public AmmoType GetAmmoType(WeaponSlotType slot) => GetWeapon(slot)?.GetAmmoType() ?? AmmoType.Bullet;

    /// <summary>The cached weapon of <paramref name="weaponId"/>, or a new entity of it shown, attached under this transform and hidden.</summary>
    public async Task<Weapon> GetOrCreateWeapon(int weaponId)
    {
        foreach (var cached in cacheWeapons)
        {
            if (cached.Data?.DataId == weaponId)
            {
                return cached;
            }
        }

        var entities = this.Framework<EntityComponent>() ?? throw new InvalidOperationException("The inventory needs the framework's entity component.");
        var row = this.Framework<DataTableComponent>()?.GetDataRow<DRWeapon>(weaponId);
        var level = this.Framework<ArchiveComponent>()?.ArchiveData.GetWeaponLevel(weaponId) ?? 0;
        var task = entities.ShowWeapon(new WeaponData(entities.GenerateSerialId(), weaponId, row, level))
                   ?? throw new InvalidOperationException($"There is no weapon row {weaponId}.");
        var entity = await task;
        var weapon = entity.Logic as Weapon ?? throw new InvalidOperationException($"Weapon entity {entity.Id} has no weapon logic.");
        var owner = GetComponentInParent<Player>();
        if (owner is not null)
        {
            entities.AttachEntity(entity.Id, owner.Entity.Id, Transform);
        }

        weapon.GameObject.SetLayerRecursively(World.Layers.NameToLayer(GameLayers.Player));
        weapon.GameObject.SetActive(false);
        cacheWeapons.Add(weapon);
        return weapon;
    }

    /// <summary>Fills both slots from the archive, the main slot strictly first.</summary>
    public async Task RefreshSlots()
    {
        var archive = this.Framework<ArchiveComponent>()?.ArchiveData ?? throw new InvalidOperationException("The inventory needs the save archive.");
        var main = await GetOrCreateWeapon(archive.mainSlotWeaponId);
        var secondary = await GetOrCreateWeapon(archive.secondaryWeaponId);
        weapons[WeaponSlotType.Main] = main;
        weapons[WeaponSlotType.Secondary] = secondary;
    }

    /// <summary>
    /// Refreshes the slots, takes <paramref name="slot"/> in hand, shows only its weapon and
    /// announces the change. Of overlapping equips, the one that finishes last decides.
    /// </summary>
    public async Task HoldEquip(WeaponSlotType slot)
    {
        await RefreshSlots();
        CurrentSlotType = slot;
        var equipped = GetEquipped();
        foreach (var weapon in cacheWeapons)
        {
            weapon.GameObject.SetActive(weapon == equipped);
        }

        if (this.Framework<EventComponent>() is { } events)
        {
            events.Fire(this, WeaponChangedEventArgs.Create());
        }
    }

    /// <summary>Forgets every weapon: the entities of a finished battle are hidden by the framework and may be reused for others.</summary>
    public void Clear()
    {
        weapons.Clear();
        cacheWeapons.Clear();
        CurrentSlotType = WeaponSlotType.Main;
    }

    protected override void OnDisabled() => CurrentSlotType = WeaponSlotType.Main;
}
