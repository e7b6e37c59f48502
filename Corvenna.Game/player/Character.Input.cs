/*
 * Turns player input into flags, axes and actions for the rest of the character. OnCreated
 * registers the handlers through BindInput; a handler either starts an action at once, behind a
 * gate such as CanPlayAnimationReload, or only sets a flag such as holdingButtonFire that the
 * update steps read each frame. cursorLocked doubles as the input switch: while it is false,
 * presses start nothing, except the one that locks the cursor again. Look input goes through
 * UpdateAxisLook into axisLook, the gyroscope into axisGyro, and GetInputLook adds the two.
 * UpdateSettings refreshes the tuning fields when a battle starts and when the settings form
 * closes.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>The input side of the character: handlers, look and movement axes, the cursor lock and the settings.</summary>
public sealed partial class Character
{
    private bool cursorLocked = true;
    /// <summary>
    /// The wish to aim, not the aim itself: UpdateAim turns it into aiming only while CanAim
    /// agrees.
    /// </summary>
    private bool holdingButtonAim;
    private bool holdingButtonFire;
    private Vector2 axisMovement;
    private Vector2 axisLook;
    private Vector2 axisGyro;
    private bool useGyroscope;
    /// <summary>
    /// Matches what UpdateSettings gives for the default setting 0.4 on the range 1 to 3: 1 + 0.4 *
    /// 2 = 1.8. Without a setting component this value stays.
    /// </summary>
    private float gyroSensitivity = 1.8f;
    private float lookSensitivity = 1.4f;
    private bool isAutoFire = true;
    private bool isAutoReload = true;

    /// <summary>Aim while held (true) or toggle on each press (false).</summary>
    public bool HoldToAim { get; set; } = true;

    /// <summary>Rotation rates up to this magnitude, in radians per second, count as 0.</summary>
    public float GyroDeadZone { get; set; } = 0.05f;

    public float MinGyroSensitivity { get; set; } = 1f;

    public float MaxGyroSensitivity { get; set; } = 3f;

    public float MinLookSensitivity { get; set; } = 1f;

    public float MaxLookSensitivity { get; set; } = 2f;

    /// <summary>Volume of the "Sound" group, read by the footsteps.</summary>
    public float SoundVolume { get; set; } = 0.5f;

    public float LookSensitivity => lookSensitivity;

    public float GyroSensitivity => gyroSensitivity;

    public bool IsAutoFire => isAutoFire;

    public bool IsAutoReload => isAutoReload;

    public bool UseGyroscope => useGyroscope;

    public bool IsCursorLocked() => cursorLocked;

    public bool IsHoldingButtonFire() => holdingButtonFire;

    /// <summary>This frame's movement input; zero while settling, paused or with the input switched off.</summary>
    public Vector2 GetInputMovement() => IsSettling || IsPaused || !cursorLocked ? Vector2.Zero : axisMovement;

    /// <summary>This frame's look input in degrees per frame; zero while settling or paused.</summary>
    public Vector2 GetInputLook() => IsSettling || IsPaused ? Vector2.Zero : axisLook + axisGyro;

    public void LockCursor()
    {
        cursorLocked = true;
        ApplyCursorState();
    }

    public void UnlockCursor()
    {
        cursorLocked = false;
        ApplyCursorState();
    }

    /// <summary>Reads the six settings that the settings screen writes.</summary>
    public void UpdateSettings()
    {
        if (settings is not null)
        {
            isAutoFire = settings.GetBool(Constant.Setting.AutoFire, true);
            isAutoReload = settings.GetBool(Constant.Setting.AutoReload, true);
            useGyroscope = settings.GetBool(Constant.Setting.Gyroscope, false);
            // Maps a stored 0 to 1 onto the range: 0.25 gives 1 + 0.25 * (3 - 1) = 1.5. The clamp
            // holds a stored 1.7 at the maximum, 3.
            gyroSensitivity = MinGyroSensitivity + (Math.Clamp(settings.GetFloat(Constant.Setting.GyroSensitivity, 0.4f), 0f, 1f) * (MaxGyroSensitivity - MinGyroSensitivity));
            lookSensitivity = MinLookSensitivity + (Math.Clamp(settings.GetFloat(Constant.Setting.LookSensitivity, 0.4f), 0f, 1f) * (MaxLookSensitivity - MinLookSensitivity));
        }

        var gyroscope = Gyroscope.Of(World);
        if (gyroscope.IsSupported)
        {
            gyroscope.Enabled = useGyroscope;
        }

        if (sound is not null)
        {
            SoundVolume = sound.GetVolume(SoundExtension.SoundGroup);
        }
    }

    /// <summary>Look input of this frame before the gyroscope: the value times the sensitivity, and the scope's factor while aiming.</summary>
    public void UpdateAxisLook(Vector2 value)
    {
        if (IsSettling)
        {
            axisLook = Vector2.Zero;
            return;
        }

        // An unlocked cursor writes zero instead of returning, so the view does not go on turning
        // with the last value. An input of 2 with sensitivity 1.4 and a scope factor of 0.5 ends
        // as 1.4.
        axisLook = (cursorLocked ? value : Vector2.Zero) * lookSensitivity;
        axisLook *= AimSensitivityFactor();
    }

    private void BindInput(PlayerInput input)
    {
        input.Bind(InputActionNames.TryFire, OnTryFire);
        input.Bind(InputActionNames.TryPlayReload, OnTryPlayReload);
        input.Bind(InputActionNames.TryAiming, OnTryAiming);
        input.Bind(InputActionNames.TryThrowGrenade, OnTryThrowGrenade);
        input.Bind(InputActionNames.TryMelee, OnTryMelee);
        input.Bind(InputActionNames.TryJump, OnTryJump);
        input.Bind(InputActionNames.LockCursor, OnLockCursor);
        input.Bind(InputActionNames.Move, OnMove);
        input.Bind(InputActionNames.Look, OnLook);
        input.Bind(InputActionNames.TryReleaseSkill, OnTryReleaseSkill);
        input.Bind(InputActionNames.TryHeal, OnTryHeal);
        input.Bind(InputActionNames.Weapon1, OnWeapon1);
        input.Bind(InputActionNames.Weapon2, OnWeapon2);
    }

    /// <summary>
    /// Reads cursorLocked and IsPC, so both must be set first; OnCreated sets IsPC before it calls
    /// LockCursor.
    /// </summary>
    private void ApplyCursorState()
    {
        if (!IsPC)
        {
            return;
        }

        var screen = Screen.Of(World);
        screen.CursorVisible = !cursorLocked;
        screen.CursorLocked = cursorLocked;
    }

    /// <summary>
    /// Started marks the hold and opens a new burst, Performed handles the single press; repeated
    /// shots of an automatic weapon come from UpdateFire while the hold lasts.
    /// </summary>
    private void OnTryFire(InputCallbackContext context)
    {
        // A release always ends the hold, even while the input is switched off: a release that
        // arrives while a screen has the cursor must not leave the fire held afterwards.
        if (context.Canceled)
        {
            holdingButtonFire = false;
            shotsFired = 0;
            return;
        }

        if (!cursorLocked)
        {
            return;
        }

        if (context.Started)
        {
            holdingButtonFire = true;
            shotsFired = 0;
        }
        else if (context.Performed && CanPlayAnimationFire() && !IsPaused)
        {
            TryFireFromPress();
        }
    }

    private void OnTryPlayReload(InputCallbackContext context)
    {
        UpdateLastPlayerActionTime();
        if (cursorLocked && context.Performed && CanPlayAnimationReload())
        {
            PlayReloadAnimation();
        }
    }

    private void OnTryAiming(InputCallbackContext context)
    {
        UpdateLastPlayerActionTime();
        // Stands before the cursor check, so a release that arrives while the input is off still
        // ends the aim. In toggle mode a release changes nothing.
        if (HoldToAim && context.Canceled)
        {
            holdingButtonAim = false;
            return;
        }

        if (!cursorLocked)
        {
            return;
        }

        if (HoldToAim)
        {
            if (context.Started)
            {
                holdingButtonAim = true;
            }
        }
        else if (context.Performed)
        {
            holdingButtonAim = !holdingButtonAim;
        }
    }

    private void OnTryThrowGrenade(InputCallbackContext context)
    {
        UpdateLastPlayerActionTime();
        // A press readies the grenade and the release throws it. The ready flag falls first, so a
        // release with the input off cancels the throw instead of leaving it pending.
        if (context.Canceled && readyThrowGrenade)
        {
            readyThrowGrenade = false;
            if (cursorLocked && CameraWorld is not null)
            {
                PlayGrenadeThrow();
            }

            return;
        }

        if (!cursorLocked || CameraWorld is null)
        {
            return;
        }

        if (context.Started && CanPlayAnimationGrenadeThrow())
        {
            readyThrowGrenade = true;
            ShowExplosionSelfInjuryTips();
        }
    }

    private void OnTryMelee(InputCallbackContext context)
    {
        UpdateLastPlayerActionTime();
        if (cursorLocked && context.Performed && CanPlayAnimationMelee())
        {
            PlayMelee();
        }
    }

    private void OnTryJump(InputCallbackContext context)
    {
        UpdateLastPlayerActionTime();
        if (cursorLocked && context.Performed)
        {
            movement?.Jump();
        }
    }

    private void OnLockCursor(InputCallbackContext context)
    {
        UpdateLastPlayerActionTime();
        // Works with the input off as well, since this action must be able to switch it on again.
        if (context.Performed)
        {
            if (cursorLocked)
            {
                UnlockCursor();
            }
            else
            {
                LockCursor();
            }
        }
    }

    /// <summary>
    /// The value stays until the next callback, so GetInputMovement checks pause, settling and the
    /// lock again on each read.
    /// </summary>
    private void OnMove(InputCallbackContext context) =>
        axisMovement = !IsSettling && cursorLocked ? context.ReadValue<Vector2>() : Vector2.Zero;

    private void OnLook(InputCallbackContext context) => UpdateAxisLook(context.ReadValue<Vector2>());

    private void OnTryReleaseSkill(InputCallbackContext context)
    {
        if (cursorLocked && context.Performed && CanReleaseSkill())
        {
            ReleaseSkill();
        }
    }

    private void OnTryHeal(InputCallbackContext context)
    {
        if (cursorLocked && context.Performed && CanHeal())
        {
            StartHeal();
        }
    }

    private void OnWeapon1(InputCallbackContext context)
    {
        UpdateLastPlayerActionTime();
        // Does nothing when the saved main weapon is already in the hands. HeldWeaponId is 0 with
        // empty hands; without an archive there is no id to compare, so the key is ignored.
        if (cursorLocked && context.Performed && CanChangeWeapon() && archive is not null
            && HeldWeaponId != archive.ArchiveData.mainSlotWeaponId)
        {
            UpdateCurrentWeapon(WeaponSlotType.Main);
        }
    }

    private void OnWeapon2(InputCallbackContext context)
    {
        UpdateLastPlayerActionTime();
        if (cursorLocked && context.Performed && CanChangeWeapon() && archive is not null
            && HeldWeaponId != archive.ArchiveData.secondaryWeaponId)
        {
            UpdateCurrentWeapon(WeaponSlotType.Secondary);
        }
    }

    private void OnUIFormClosed(object? sender, GameEventArgs e)
    {
        // Matches part of the asset name, case-sensitive, so renaming the form's asset would break
        // this refresh.
        if (e is CloseUIFormCompleteEventArgs closed && closed.UIFormAssetName.Contains("SettingsForm", StringComparison.Ordinal))
        {
            UpdateSettings();
        }
    }

    /// <summary>
    /// Runs from OnUpdate off the PC and before UpdateAim, so the scope factor follows the aim
    /// state of the previous frame.
    /// </summary>
    private void UpdateTouchLook()
    {
        if (Hud is { } hud)
        {
            UpdateAxisLook(hud.LookDirection);
        }
    }

    private void UpdateGyroscope()
    {
        var gyroscope = Gyroscope.Of(World);
        if (!useGyroscope || !gyroscope.IsSupported)
        {
            // Without this reset the last rate would keep turning the view after the gyroscope is
            // switched off.
            axisGyro = Vector2.Zero;
            return;
        }

        var rate = gyroscope.RotationRate;
        // Rotation about Y becomes the horizontal look value with its sign flipped, rotation about
        // X the vertical one. At sensitivity 1.8, a rate of X 0.03 and Y 0.5 gives (-0.9, 0): 0.03
        // lies in the dead zone, while 0.5 counts in full, not less the zone.
        axisGyro = new Vector2(
            -gyroSensitivity * (MathF.Abs(rate.Y) > GyroDeadZone ? rate.Y : 0f),
            gyroSensitivity * (MathF.Abs(rate.X) > GyroDeadZone ? rate.X : 0f));
    }
}
