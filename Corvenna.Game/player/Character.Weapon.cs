/*
 * Runs the held weapon, partly on calls from input handlers and animation events, partly each
 * frame. OnUpdate calls UpdateAim, UpdateFire, UpdateAnimatorParameters and UpdateFieldsOfView in
 * that order, because each later step uses the aim state or animator values set before it, and
 * only then copies aiming into wasAiming. Shots come from a press through TryFireFromPress or from
 * UpdateFire, and both end in Fire, which stamps lastShotTime for the rate limit and counts the
 * burst in shotsFired. RefreshWeaponSetup fills the weapon, scope and magazine fields after a
 * switch; they are null before the first equip.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>What the character does with the weapon in its hands: fire, the rate limit, reloads, aiming, zoom, inspect and the animator parameters.</summary>
public sealed partial class Character
{
    private const float OverlayFade = 0.05f;

    /// <summary>The locomotion play rate, 1 on the ground and 0 in the air.</summary>
    private static readonly int PlayRateLocomotion = Animator.StringToHash("Play Rate Locomotion");

    /// <summary>
    /// -1 until LookUpLayers has run. The indices belong to the current controller, so they are
    /// looked up again when a switch brings a new one.
    /// </summary>
    private int layerOverlay = -1;
    private int layerActions = -1;
    private int layerHolster = -1;
    private int layerActionsArmLeft = -1;
    private int layerActionsArmRight = -1;
    /// <summary>
    /// Set by empty clicks too, so RateAllows counts the wait from a click as well as from a shot.
    /// </summary>
    private float lastShotTime;
    private int shotsFired;
    private float aimingAlpha;
    private Weapon? equippedWeapon;
    private WeaponAttachmentManager? weaponAttachmentManager;
    private Scope? equippedWeaponScope;
    private Magazine? equippedWeaponMagazine;
    private int sightMask;

    /// <summary>World camera field of view when not aiming, in degrees.</summary>
    public float FieldOfView { get; set; } = 100f;

    /// <summary>Weapon camera field of view when not aiming, in degrees.</summary>
    public float FieldOfViewWeapon { get; set; } = 55f;

    /// <summary>Damping of "Turning", seconds.</summary>
    public float DampTimeTurning { get; set; } = 0.4f;

    /// <summary>Damping of the locomotion parameters, seconds.</summary>
    public float DampTimeLocomotion { get; set; } = 0.15f;

    /// <summary>Damping of "Aiming", seconds: the zoom follows it.</summary>
    public float DampTimeAiming { get; set; } = 0.3f;

    public float AimingSpeedMultiplier { get; set; } = 1f;

    /// <summary>Seconds without input before the weapon is inspected.</summary>
    public float AutoInspectDelayInSeconds { get; set; } = 30f;

    public Weapon? EquippedWeapon => equippedWeapon;

    public float LastShotTime => lastShotTime;

    public int GetShotsFired() => shotsFired;

    public Camera? GetCameraWorld() => CameraWorld;

    public Camera? GetCameraDepth() => CameraDepth;

    /// <summary>
    /// OnUpdate tests it before the update steps, which is why UpdateFire and UpdateFieldsOfView
    /// use equippedWeapon without a null check.
    /// </summary>
    private bool HasWeaponInHands => equippedWeapon is not null;

    private int HeldWeaponId => equippedWeapon?.Data?.DataId ?? 0;

    public bool IsPlayingInspect() =>
        CharacterAnimator is { } animator && animator.GetCurrentStateInfo(layerActions).IsName("Inspect");

    /// <summary>Sets the bolt flag and the animator's "Bolt Action".</summary>
    public void UpdateBolt(bool value)
    {
        bolting = value;
        CharacterAnimator?.SetBool(AHashes.Bolt, value);
    }

    /// <summary>
    /// Checks neither cartridges, rate nor gates: the callers do that first. shotsFired rises after
    /// weapon.Fire, so GetShotsFired still gives 0 during the first shot of a burst.
    /// </summary>
    public void Fire()
    {
        if (equippedWeapon is not { } weapon)
        {
            return;
        }

        LeaveInspect();
        lastPlayerActionTime = lastShotTime = Now;
        weapon.Fire(aiming && equippedWeaponScope is not null ? equippedWeaponScope.GetMultiplierSpread() : 1f);
        // The recoil curves are evaluated at the shot's place in the burst.
        shotsFired++;
        CharacterAnimator?.CrossFade("Fire", OverlayFade, layerOverlay, 0f);
        if (weapon.IsBoltAction() && weapon.HasAmmunition())
        {
            UpdateBolt(true);
        }

        // The player's setting or the weapon's own flag is enough, but the magazine must be empty
        // and the reserve must hold its ammunition.
        if (!weapon.HasAmmunition() && (isAutoReload || weapon.GetAutomaticallyReloadOnEmpty()) && GetAmmoCount(weapon.GetAmmoType()) > 0)
        {
            StartSequence(DelayedReload(weapon, weapon.GetAutomaticallyReloadOnEmptyDelay()));
        }
    }

    public void FireEmpty()
    {
        LeaveInspect();
        lastPlayerActionTime = lastShotTime = Now;
        CharacterAnimator?.CrossFade("Fire Empty", OverlayFade, layerOverlay, 0f);
    }

    /// <summary>
    /// Only begins the reload: cartridges move later, in the FillAmmunition event. Two marks are
    /// set and they end apart: AnimationEndedReload clears the reloading flag,
    /// UpdateAnimatorParameters the animator's bool once the magazine is full.
    /// </summary>
    public void PlayReloadAnimation()
    {
        if (equippedWeapon is not { } weapon)
        {
            return;
        }

        // A cycled reload opens the same way however many cartridges are left; otherwise 5 left
        // plays "Reload" and 0 plays "Reload Empty".
        var state = weapon.HasCycledReload() ? "Reload Open" : weapon.HasAmmunition() ? "Reload" : "Reload Empty";
        CharacterAnimator?.Play(state, layerActions, 0f);
        reloading = true;
        CharacterAnimator?.SetBool(AHashes.Reloading, true);
        weapon.Reload();
    }

    public void Inspect() => CharacterAnimator?.CrossFade("Inspect", 0f, layerActions, 0f);

    /// <summary>Reload animation event: moves cartridges from the reserve into the magazine.</summary>
    public void FillAmmunition()
    {
        if (equippedWeapon is not { } weapon)
        {
            return;
        }

        // The smaller of reserve and free room: with 12 of 30 loaded, a reserve of 20 gives 18 and
        // a reserve of 5 gives 5. The next line turns a negative room, as with 31 of 30, into 0.
        var amount = Math.Min(GetAmmoCount(weapon.GetAmmoType()), weapon.GetAmmoTotal() - weapon.GetAmmoCurrent());
        amount = Math.Max(amount, 0);
        DecreaseAmmoCount(amount, weapon.GetAmmoType());
        weapon.FillAmmunition(amount);
    }

    public void AnimationEndedReload() => reloading = false;

    public void AnimationEndedBolt() => UpdateBolt(false);

    public void AnimationEndedInspect()
    {
    }

    public void EjectCasing() => equippedWeapon?.EjectCasing();

    public void SetSlideBack(int back) => equippedWeapon?.SetSlideBack(back);

    public void SetActiveMagazine(int active) => equippedWeaponMagazine?.GameObject.SetActive(active != 0);

    private bool HeldWeaponCanReloadAimed() => equippedWeapon is { } weapon && weapon.CanReloadAimed();

    private bool HeldWeaponMayReload() =>
        equippedWeapon is { } weapon && GetAmmoCount(weapon.GetAmmoType()) > 0 && (weapon.CanReloadWhenFull() || !weapon.IsFull());

    private float AimSensitivityFactor() =>
        aiming && equippedWeapon is not null && equippedWeaponScope is not null ? equippedWeaponScope.GetMultiplierMouseSensitivity() : 1f;

    /// <summary>
    /// The rate is in shots per second: at 10, more than 0.1 s must have passed, so after a shot at
    /// 5.00 a try at 5.05 fails and one at 5.12 passes. A rate of 0 makes the wait infinite.
    /// </summary>
    private bool RateAllows(Weapon weapon) => Now - lastShotTime > 1f / weapon.GetRateOfFire();

    /// <summary>A press of fire: an empty click, a semi-automatic shot when the rate allows, or the start of held fire.</summary>
    private void TryFireFromPress()
    {
        if (equippedWeapon is not { } weapon)
        {
            return;
        }

        if (!weapon.HasAmmunition())
        {
            FireEmpty();
        }
        else if (!weapon.IsAutomatic())
        {
            if (RateAllows(weapon))
            {
                Fire();
            }
        }
        else
        {
            // No shot here: UpdateFire shoots for automatic weapons while the hold flag is set.
            shotsFired = 0;
        }
    }

    /// <summary>
    /// The inspect plays on the actions layer and a shot on the overlay layer, so a shot would not
    /// replace it by itself.
    /// </summary>
    private void LeaveInspect()
    {
        if (IsPlayingInspect())
        {
            CharacterAnimator?.CrossFade("Default", OverlayFade, layerActions, 0f);
        }
    }

    private void LookUpLayers()
    {
        sightMask = World.Layers.AllExcept(SightIgnoredLayers);
        if (CharacterAnimator is not { } animator)
        {
            return;
        }

        layerHolster = animator.GetLayerIndex("Layer Holster");
        layerActions = animator.GetLayerIndex("Layer Actions");
        layerOverlay = animator.GetLayerIndex("Layer Overlay");
        layerActionsArmLeft = animator.GetLayerIndex("Layer Actions Arm Left");
        layerActionsArmRight = animator.GetLayerIndex("Layer Actions Arm Right");
    }

    private void UpdateAim()
    {
        if (holdingButtonAim)
        {
            // Asked again each frame: the aim drops while CanAim refuses and comes back if the
            // button is still held. wasAiming holds the previous frame's state, so the scope is
            // told of each change once.
            aiming = CanAim();
            if (aiming && !wasAiming)
            {
                equippedWeaponScope?.OnAim();
            }
            else if (!aiming && wasAiming)
            {
                equippedWeaponScope?.OnAimStop();
            }
        }
        else
        {
            aiming = false;
            if (wasAiming)
            {
                equippedWeaponScope?.OnAimStop();
            }
        }
    }

    private void UpdateFire()
    {
        var weapon = equippedWeapon!;

        // No shot starts while a screen has the cursor or the game is paused.
        var inputLive = cursorLocked && !IsPaused;
        if (holdingButtonFire)
        {
            if (inputLive && CanPlayAnimationFire() && weapon.HasAmmunition() && weapon.IsAutomatic())
            {
                // Waiting for the rate leaves shotsFired alone, so a held burst keeps its count
                // between shots. A semi-automatic weapon takes the else branch and stays at 0.
                if (RateAllows(weapon))
                {
                    Fire();
                }
            }
            else
            {
                shotsFired = 0;
            }

            return;
        }

        if (!isAutoFire || weapon.GetAmmoType() != AmmoType.Bullet)
        {
            return;
        }

        if (inputLive && CanPlayAnimationFire() && weapon.HasAmmunition() && RateAllows(weapon))
        {
            // Auto fire needs no button and serves semi-automatic weapons too. The ray comes last,
            // so it is cast only in frames that could shoot.
            if (CameraWorld is { } camera && SeesEnemy(camera.Transform, weapon.GetWeaponRange()))
            {
                Fire();
            }
        }
        else
        {
            shotsFired = 0;
        }
    }

    private bool SeesEnemy(Transform eye, float range)
    {
        if (!PhysicsWorld.Of(World).Raycast(eye.Position, eye.Forward, range, sightMask, out var hit))
        {
            return false;
        }

        var target = hit.Collider.GameObject;
        return target.CompareTag(GameTags.Enemy) || target.CompareTag(GameTags.EnemyHead);
    }

    private void UpdateAnimatorParameters()
    {
        if (CharacterAnimator is not { } animator)
        {
            return;
        }

        var dt = Clock.DeltaTime;
        if (animator.GetBool(AHashes.Reloading) && equippedWeapon is { } weapon && weapon.GetAmmoTotal() - weapon.GetAmmoCurrent() <= 0)
        {
            animator.SetBool(AHashes.Reloading, false);
            weapon.GetAnimator()?.SetBool(AHashes.Reloading, false);
        }

        animator.SetFloat(AHashes.LeaningForward, Math.Clamp(axisMovement.Y, 0f, 1f), 0.5f, dt);
        // Both axes add up with a cap of 1: a diagonal of 0.7 and 0.7 gives 1, not 1.4.
        animator.SetFloat(AHashes.Movement, MathF.Min(MathF.Abs(axisMovement.X) + MathF.Abs(axisMovement.Y), 1f), DampTimeLocomotion, dt);
        animator.SetFloat(AHashes.AimingSpeedMultiplier, AimingSpeedMultiplier);
        animator.SetFloat(AHashes.Turning, MathF.Abs(axisLook.X), DampTimeTurning, dt);
        animator.SetFloat(AHashes.Horizontal, axisMovement.X, DampTimeLocomotion, dt);
        animator.SetFloat(AHashes.Vertical, axisMovement.Y, DampTimeLocomotion, dt);
        animator.SetFloat(AHashes.AimingAlpha, aiming ? 1f : 0f, DampTimeAiming, dt);
        animator.SetFloat(PlayRateLocomotion, movement is not null && movement.IsGrounded() ? 1f : 0f, 0.2f, dt);
        if (movement is not null)
        {
            animator.SetFloat(AHashes.PlayRateLocomotionForward, movement.GetMultiplierForward(), 0.2f, dt);
            animator.SetFloat(AHashes.PlayRateLocomotionSideways, movement.GetMultiplierSideways(), 0.2f, dt);
            animator.SetFloat(AHashes.PlayRateLocomotionBackwards, movement.GetMultiplierBackwards(), 0.2f, dt);
        }

        animator.SetBool(AHashes.Aim, aiming);
    }

    private void UpdateFieldsOfView()
    {
        // Reads back the damped value that UpdateAnimatorParameters wrote in this frame, so the
        // zoom keeps pace with the arms; without an animator it jumps between 0 and 1.
        aimingAlpha = CharacterAnimator?.GetFloat(AHashes.AimingAlpha) ?? (aiming ? 1f : 0f);
        var a = Math.Clamp(aimingAlpha, 0f, 1f);
        var weapon = equippedWeapon!;
        if (CameraWorld is { } world)
        {
            // At a multiplier of 0.6, a field of 100 goes to 80 at half aim and 60 at full aim.
            world.FieldOfView = FieldOfView * (1f + ((weapon.GetFieldOfViewMultiplierAim() - 1f) * a));
        }

        if (CameraDepth is { } depth)
        {
            depth.FieldOfView = FieldOfViewWeapon * (1f + ((weapon.GetFieldOfViewMultiplierAimWeapon() - 1f) * a));
        }
    }

    private void UpdateIdleInspect()
    {
        // A refused inspect leaves the time as it is and is tried again next frame; a played one
        // starts a new full delay.
        if (cursorLocked && Now - lastPlayerActionTime >= AutoInspectDelayInSeconds && CanPlayAnimationInspect())
        {
            Inspect();
            lastPlayerActionTime = Now;
        }
    }

    /// <summary>
    /// The automatic reload after the last cartridge: it waits the weapon's delay, then reloads
    /// only when the player still lives, still holds that weapon and may reload now.
    /// </summary>
    private System.Collections.IEnumerator DelayedReload(Weapon weapon, float delay)
    {
        yield return Wait.Seconds(delay);
        // During the holster phase equippedWeapon still holds the old weapon, so comparing weapons
        // alone would let a reload start in the middle of a switch.
        if (equippedWeapon == weapon && CanPlayAnimationReload() && !holstered && !holstering)
        {
            PlayReloadAnimation();
        }
    }
}
