/*
 * Tests how weapon slots turn into weapon entities. The archive names a weapon id for either slot;
 * the inventory creates an entity the first time an id is needed, caches it, and shows or hides it
 * on later switches. Equipping runs over several frames, so the tests step the host until it
 * completes, and two equips can overlap. Changing an id in the archive affects equips that start
 * afterwards.
 */
using Corvenna.Engine;

namespace Corvenna.Game.Tests.PlayerCharacter;

public sealed class InventoryTests : IDisposable
{
    private readonly PlayerWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Both_slots_naming_one_weapon_share_one_entity()
    {
        world.Archive.ArchiveData.secondaryWeaponId = PlayerWorld.Rifle.Id;
        world.Spawn();

        // The cache goes by weapon and not by slot, so two slots with the same id lead to one
        // entity and one magazine.
        Assert.Single(world.Inventory.CacheWeapons);
        Assert.Same(world.Inventory.GetWeapon(WeaponSlotType.Main), world.Inventory.GetWeapon(WeaponSlotType.Secondary));
    }

    [Fact]
    public void Switching_back_reuses_the_first_entity_with_its_magazine_and_announces_each_equip_once()
    {
        world.Spawn();
        var rifle = world.Character.EquippedWeapon!;
        world.Click(MouseButton.Left, 8);
        var left = rifle.GetAmmoCurrent();
        // Without a spent cartridge, a newly made, full rifle would look the same as the reused
        // one.
        Assert.True(left < 30);
        var changes = world.WeaponChanges;

        world.Hold(Key.Digit2, 1);
        Assert.True(world.Host.RunUntil(() => world.Character.EquippedWeapon?.Data?.DataId == PlayerWorld.Pistol.Id, 120));
        // Lets a reload of the pistol end before the next key asks for a switch.
        world.Host.RunUntil(() => !world.Character.IsReloading(), 300);
        world.Hold(Key.Digit1, 1);
        Assert.True(world.Host.RunUntil(() => world.Character.EquippedWeapon == rifle, 120));
        world.Host.Step(2);

        Assert.Equal(2, world.Inventory.CacheWeapons.Count);
        Assert.Equal(left, rifle.GetAmmoCurrent());
        // One change for the pistol and one for the return to the rifle.
        Assert.Equal(changes + 2, world.WeaponChanges);
        Assert.True(rifle.GameObject.ActiveSelf);
        Assert.False(world.Inventory.GetWeapon(WeaponSlotType.Secondary)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Of_two_overlapping_equips_the_one_that_finishes_last_decides_the_weapon_in_the_hands()
    {
        world.Spawn();
        world.Archive.ArchiveData.mainSlotWeaponId = PlayerWorld.Sniper.Id;

        // The first equip has to create the sniper entity; the second finds both weapons cached.
        // Started as a frame's callback would, so both resume on the frames and their order is the game's.
        var first = world.Host.OnMainThread(() => world.Inventory.HoldEquip(WeaponSlotType.Main));
        // The first equip has already taken the sniper's id, as the last assert shows. Putting the
        // rifle back spares the second one from waiting for a new entity, so it starts later but
        // finishes earlier, and the first has the last word.
        world.Archive.ArchiveData.mainSlotWeaponId = PlayerWorld.Rifle.Id;
        var second = world.Host.OnMainThread(() => world.Inventory.HoldEquip(WeaponSlotType.Secondary));
        Assert.True(world.Host.RunUntil(() => first.IsCompleted && second.IsCompleted, 60));

        Assert.Equal(WeaponSlotType.Main, world.Inventory.CurrentSlotType);
        Assert.Equal(PlayerWorld.Sniper.Id, world.Inventory.GetEquipped()!.Data!.DataId);
    }

    [Fact]
    public void An_empty_slot_answers_no_weapon_no_cartridges_and_bullets()
    {
        // A bare component without a spawn has no weapon in either slot, so the queries must
        // answer from their defaults and not throw.
        var inventory = world.World.CreateObject("Holder").AddComponent<Inventory>();

        Assert.Null(inventory.GetEquipped());
        Assert.Equal(0, inventory.GetAmmoCount(WeaponSlotType.Secondary));
        Assert.Equal(AmmoType.Bullet, inventory.GetAmmoType(WeaponSlotType.Secondary));
    }

    [Fact]
    public void A_weapon_row_that_does_not_exist_fails_the_equip_and_keeps_the_weapon_in_the_hands()
    {
        world.Spawn();
        var rifle = world.Character.EquippedWeapon;
        world.Archive.ArchiveData.secondaryWeaponId = 999;

        world.Hold(Key.Digit2, 1);
        // A second gives the failing equip time to end; the frames must go on running, with the
        // rifle still held.
        world.Host.RunFor(1);

        Assert.Same(rifle, world.Character.EquippedWeapon);
    }
}
