using System.Collections;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>The weapon switch: holster, unholster, equip through the inventory, then adopt the weapon in the hands.</summary>
public sealed partial class Character
{
    public Inventory? GetInventory() => Inventory;

    /// <summary>Begins the switch to <paramref name="slot"/>; the weapon shop calls it after saving a new weapon into a slot.</summary>
    public void UpdateCurrentWeapon(WeaponSlotType slot) => StartSequence(SwitchWeapon(slot));

    /// <summary>Holsters (unless already holstered), waits for the holster's end, unholsters and equips.</summary>
    public IEnumerator SwitchWeapon(WeaponSlotType slot)
    {
        if (!holstered)
        {
            holstering = true;
            SetHolstered(true);
            while (holstering)
            {
                yield return null;
            }
        }

        SetHolstered(false);
        CharacterAnimator?.Play("Unholster", layerHolster, 0f);
        _ = HoldEquip(slot);
    }

    /// <summary>Equips <paramref name="slot"/> through the inventory and adopts the weapon; a failed equip is logged and leaves the hands as they were.</summary>
    public async Task HoldEquip(WeaponSlotType slot)
    {
        if (Inventory is null)
        {
            return;
        }

        try
        {
            await Inventory.HoldEquip(slot);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Log.Error($"The weapon of slot {slot} could not be equipped: {exception.Message}");
            return;
        }

        RefreshWeaponSetup();
    }

    /// <summary>The holster animation's end event.</summary>
    public void AnimationEndedHolster() => holstering = false;

    /// <summary>Adopts the weapon in the hands: its animator controller, scope and magazine, a first reload and its tip.</summary>
    public void RefreshWeaponSetup()
    {
        equippedWeapon = Inventory?.GetEquipped();
        if (equippedWeapon is not { } weapon)
        {
            return;
        }

        // The new controller never ends an animation the old one began.
        ClearActionFlags();
        if (CharacterAnimator is { } animator && weapon.GetAnimatorController() is { } controller)
        {
            animator.Controller = controller;
            LookUpLayers();
        }

        if (Kinematics is { } kinematics)
        {
            kinematics.ArmLeftTarget = weapon.Transform.FindDeep(WeaponPoints.HandTargetLeft);
            kinematics.ArmRightTarget = weapon.Transform.FindDeep(WeaponPoints.HandTargetRight);
        }

        weaponAttachmentManager = weapon.GetAttachmentManager();
        if (weaponAttachmentManager is null)
        {
            return;
        }

        equippedWeaponScope = weaponAttachmentManager.GetEquippedScope();
        equippedWeaponMagazine = weaponAttachmentManager.GetEquippedMagazine();
        if (weapon.GetAmmoCurrent() == 0 && GetAmmoCount(weapon.GetAmmoType()) > 0)
        {
            PlayReloadAnimation();
        }

        if (weapon.GetAmmoType() is AmmoType.GrenadeLauncherAmmo or AmmoType.RocketLauncherAmmo)
        {
            ShowTip(CharacterTips.ExplosionWeapon);
        }
        else if (weapon.IsSniper())
        {
            ShowTip(CharacterTips.SniperWeapon);
        }
        else if (weapon.IsShotgun())
        {
            ShowTip(CharacterTips.ShotgunWeapon);
        }
    }

    private void SetHolstered(bool value)
    {
        holstered = value;
        CharacterAnimator?.SetBool(AHashes.Holstered, value);
    }
}
