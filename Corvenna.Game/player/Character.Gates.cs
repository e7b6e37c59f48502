namespace Corvenna;

/// <summary>The action flags and the gates that decide whether an action may begin.</summary>
public sealed partial class Character
{
    private bool aiming;
    private bool wasAiming;
    private bool holstered;
    private bool holstering;
    private bool reloading;
    private bool readyThrowGrenade;
    private bool throwingGrenade;
    private bool meleeing;
    private bool bolting;
    private bool isHealing;

    public bool IsAiming() => aiming;

    public bool IsHolstered() => holstered;

    public bool IsHolstering() => holstering;

    public bool IsReloading() => reloading;

    public bool IsThrowingGrenade() => throwingGrenade;

    public bool IsReadyThrowGrenade() => readyThrowGrenade;

    public bool IsMeleeing() => meleeing;

    public bool IsBolting() => bolting;

    public bool IsHealing() => isHealing;

    public bool CanPlayAnimationFire() => IsPlayerAlive && !BusyWithHandsOrSwitch();

    public bool CanPlayAnimationMelee() => IsPlayerAlive && !BusyWithHandsOrSwitch();

    public bool CanPlayAnimationGrenadeThrow() => IsPlayerAlive && !BusyWithHandsOrSwitch() && grenadeCount != 0;

    public bool CanPlayAnimationInspect() => IsPlayerAlive && !BusyWithHandsOrSwitch() && !IsPlayingInspect();

    /// <summary>Aiming is refused by the switch, the knife and the grenade; a reload refuses it only on weapons that cannot reload aimed; a bolt never does.</summary>
    public bool CanAim()
    {
        if (!IsPlayerAlive || holstered || holstering || meleeing || throwingGrenade || readyThrowGrenade)
        {
            return false;
        }

        return !reloading || HeldWeaponCanReloadAimed();
    }

    /// <summary>A reload needs a reserve and room in the magazine (or a weapon that reloads when full); the switch flags are not consulted.</summary>
    public bool CanPlayAnimationReload()
    {
        if (!IsPlayerAlive || reloading || meleeing || bolting || throwingGrenade || readyThrowGrenade)
        {
            return false;
        }

        return HeldWeaponMayReload();
    }

    /// <summary>A switch is refused by every action under way; an already holstered weapon does not refuse it.</summary>
    public bool CanChangeWeapon() =>
        IsPlayerAlive && !holstering && !meleeing && !throwingGrenade && !readyThrowGrenade && !reloading && !bolting;

    /// <summary>The dash needs the ground under the feet and a cooled-down skill.</summary>
    public bool CanReleaseSkill() =>
        IsPlayerAlive && movement is not null && movement.IsGrounded()
        && (lastReleaseSkillTime <= 0f || Now - lastReleaseSkillTime >= SkillCoolDownTime);

    public bool CanHeal() =>
        IsPlayerAlive && !isHealing && medicalKitCount > 0 && player?.PlayerData is { } data && data.currentHealth < data.maxHealth;

    private bool BusyWithHandsOrSwitch() =>
        holstered || holstering || meleeing || throwingGrenade || readyThrowGrenade || reloading || bolting;

    /// <summary>Ends every action flag that only an animation end event clears, so none sticks after a death, a revive or a new weapon.</summary>
    private void ClearActionFlags()
    {
        reloading = false;
        throwingGrenade = false;
        readyThrowGrenade = false;
        meleeing = false;
        bolting = false;
        holstering = false;
        if (CharacterAnimator is { } animator)
        {
            animator.SetBool(AHashes.Reloading, false);
            animator.SetBool(AHashes.Bolt, false);
        }
    }
}
