/*
 * Redraws two weapon slots from the current player, the archive and the weapon table when an event
 * reports a change. Enabling subscribes both handlers and then draws once; disabling unsubscribes
 * them. RefreshAmmo takes its numbers from the character and its inventory, while RefreshImages
 * takes the slots' weapons from the archive and only the held id from the character. No game value
 * is cached here, so a refresh reads it all again.
 */
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>The HUD's two weapon slots: the archive's main and secondary weapons, their ammunition, and which one is held.</summary>
public sealed class WeaponSwitcher : Behaviour
{
    /// <summary>
    /// Kept in a field because unsubscribing needs a delegate equal to the subscribed one; a lambda
    /// written anew there would not match.
    /// </summary>
    private readonly EventHandler<GameEventArgs> onPropsCountChanged;
    private readonly EventHandler<GameEventArgs> onWeaponChanged;

    public WeaponSwitcher()
    {
        onPropsCountChanged = (_, _) => RefreshAmmo();
        onWeaponChanged = (_, _) => RefreshImages();
    }

    /// <summary>The main slot.</summary>
    public WeaponSlot? WeaponSlot1 { get; set; }

    /// <summary>The secondary slot.</summary>
    public WeaponSlot? WeaponSlot2 { get; set; }

    /// <summary>Each slot's magazine count and the character's reserve of that weapon's ammunition.</summary>
    public void RefreshAmmo()
    {
        // Without a character or an inventory the slots keep their last numbers.
        if (this.Framework<GlobalComponent>()?.Player?.PlayerCharacter is not { } character || character.GetInventory() is not { } inventory)
        {
            return;
        }

        WeaponSlot1?.UpdateAmmo(inventory.GetAmmoCount(WeaponSlotType.Main), character.GetAmmoCount(inventory.GetAmmoType(WeaponSlotType.Main)));
        WeaponSlot2?.UpdateAmmo(inventory.GetAmmoCount(WeaponSlotType.Secondary),
            character.GetAmmoCount(inventory.GetAmmoType(WeaponSlotType.Secondary)));
    }

    /// <summary>Each slot's weapon picture, and the held weapon's slot marked as selected.</summary>
    public void RefreshImages()
    {
        var framework = World.GetSystem<FrameworkRegistry>();
        // With no weapon in hand the pictures stay unchanged too, not just the mark.
        if (this.Framework<GlobalComponent>()?.Player?.PlayerCharacter?.EquippedWeapon?.Data is not { } held || framework is null)
        {
            return;
        }

        var archive = framework.GetComponent<ArchiveComponent>()?.ArchiveData;
        var tables = framework.GetComponent<DataTableComponent>();
        if (archive is null || tables is null)
        {
            return;
        }

        Show(WeaponSlot1, tables.GetDataRow<DRWeapon>(archive.mainSlotWeaponId), held.DataId);
        Show(WeaponSlot2, tables.GetDataRow<DRWeapon>(archive.secondaryWeaponId), held.DataId);
    }

    protected override void OnEnabled()
    {
        var events = World.GetSystem<FrameworkRegistry>()?.Events;
        events?.Subscribe(PropsCountChangedEventArgs.EventId, onPropsCountChanged);
        events?.Subscribe(WeaponChangedEventArgs.EventId, onWeaponChanged);
        // Changes raised while disabled were not heard, so pictures and numbers are both drawn
        // afresh.
        RefreshImages();
        RefreshAmmo();
    }

    protected override void OnDisabled()
    {
        var events = World.GetSystem<FrameworkRegistry>()?.Events;
        events?.Unsubscribe(PropsCountChangedEventArgs.EventId, onPropsCountChanged);
        events?.Unsubscribe(WeaponChangedEventArgs.EventId, onWeaponChanged);
    }

    private static void Show(WeaponSlot? slot, DRWeapon? row, int heldId)
    {
        if (slot is null || row is null)
        {
            return;
        }

        slot.Setup(row.SpriteName);
        // With weapon 5 held and rows 5 and 9 in the slots, only the first is marked; the same row
        // in both marks both.
        slot.ActiveWeaponSlot(heldId == row.Id);
    }
}
