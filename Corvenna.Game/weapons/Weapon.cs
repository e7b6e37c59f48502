using System.Numerics;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The logic of a held weapon: its magazine, the shot (one projectile per pellet, spread around
/// the camera's aim point), the reload animation and the casing. The character decides when a
/// shot or a reload may happen; the weapon only carries it out.
/// </summary>
public sealed class Weapon : EntityLogicBase
{
    /// <summary>Projectile table rows, and kinds, of what a shot launches.</summary>
    public const int BulletProjectileId = 2;

    public const int GrenadeLauncherAmmoProjectileId = 3;

    public const int RocketLauncherAmmoProjectileId = 4;

    /// <summary>Aim directions no longer than this count as none.</summary>
    public const float MinimumAimDistance = 0.00001f;

    private static readonly int FireState = Animator.StringToHash("Fire");
    private static readonly int ReloadState = Animator.StringToHash("Reload");
    private static readonly int ReloadOpenState = Animator.StringToHash("Reload Open");
    private static readonly int ReloadEmptyState = Animator.StringToHash("Reload Empty");
    private static readonly int ReloadingParameter = Animator.StringToHash("Reloading");
    private static readonly int SlideBackParameter = Animator.StringToHash("Slide Back");

    private WeaponData? weaponData;
    private WeaponInfo weaponInfo = null!;
    private Animator? animator;
    private WeaponAttachmentManager? attachmentManager;
    private int ammoCurrent;
    private int aimMask;

    /// <summary>The values the weapon was shown with, or null when it was shown with other data.</summary>
    public WeaponData? Data => weaponData;

    public WeaponInfo Info => weaponInfo;

    public int GetAmmoCurrent() => ammoCurrent;

    public int GetAmmoTotal() => weaponData?.magazineCapacity ?? 0;

    public AmmoType GetAmmoType() => weaponData?.ammoType ?? AmmoType.Bullet;

    public float GetRateOfFire() => weaponData?.roundsPerSeconds ?? 0f;

    public float GetWeaponDamage() => weaponData?.damage ?? 0f;

    public float GetWeaponRange() => weaponData?.effectiveRange ?? 0f;

    public bool HasAmmunition() => ammoCurrent > 0;

    /// <summary>True when the magazine holds its capacity, so a weapon of capacity 0 is always full.</summary>
    public bool IsFull() => ammoCurrent == GetAmmoTotal();

    public bool IsAutomatic() => weaponInfo.automatic;

    public bool IsBoltAction() => weaponInfo.boltAction;

    public bool HasCycledReload() => weaponInfo.cycledReload;

    public bool CanReloadWhenFull() => weaponInfo.canReloadWhenFull;

    public bool CanReloadAimed() => weaponInfo.canReloadAimed;

    public bool GetAutomaticallyReloadOnEmpty() => weaponInfo.automaticReloadOnEmpty;

    public float GetAutomaticallyReloadOnEmptyDelay() => weaponInfo.automaticReloadOnEmptyDelay;

    public float GetMultiplierMovementSpeed() => weaponInfo.multiplierMovementSpeed;

    public AnimatorController? GetAnimatorController() => weaponInfo.controller;

    public Animator? GetAnimator() => animator;

    public WeaponAttachmentManager? GetAttachmentManager() => attachmentManager;

    public int GetAudioClipHolsterId() => weaponInfo.audioClipHolsterId;

    public int GetAudioClipUnholsterId() => weaponInfo.audioClipUnholsterId;

    public int GetAudioClipReloadId() => weaponInfo.audioClipReloadId;

    public int GetAudioClipReloadEmptyId() => weaponInfo.audioClipReloadEmptyId;

    public int GetAudioClipReloadOpenId() => weaponInfo.audioClipReloadOpenId;

    public int GetAudioClipReloadInsertId() => weaponInfo.audioClipReloadInsertId;

    public int GetAudioClipReloadCloseId() => weaponInfo.audioClipReloadCloseId;

    public int GetAudioClipFireEmptyId() => weaponInfo.audioClipFireEmptyId;

    public int GetAudioClipBoltActionId() => weaponInfo.audioClipBoltActionId;

    /// <summary>The shot sound of the equipped muzzle; 0 without a muzzle.</summary>
    public int GetAudioClipFireId() => attachmentManager?.GetEquippedMuzzle()?.GetAudioClipFireId() ?? 0;

    /// <summary>The equipped scope's factor on the world camera's field of view; 1 without a scope.</summary>
    public float GetFieldOfViewMultiplierAim() => attachmentManager?.GetEquippedScope()?.GetFieldOfViewMultiplierAim() ?? 1f;

    /// <summary>The equipped scope's factor on the weapon camera's field of view; 1 without a scope.</summary>
    public float GetFieldOfViewMultiplierAimWeapon() => attachmentManager?.GetEquippedScope()?.GetFieldOfViewMultiplierAimWeapon() ?? 1f;

    /// <summary>Sniper rifles are rows 16 to 18 of the Weapon table.</summary>
    public bool IsSniper() => weaponData?.DataId is 16 or 17 or 18;

    /// <summary>Shotguns are rows 9 and 10 of the Weapon table.</summary>
    public bool IsShotgun() => weaponData?.DataId is 9 or 10;

    /// <summary>
    /// One shot, aimed from the battle player's camera: spends a cartridge, flashes the muzzle and
    /// launches one projectile per pellet. Does nothing while the battle has no player.
    /// </summary>
    /// <param name="spreadMultiplier">1 from the hip, the equipped scope's spread factor while aiming.</param>
    public void Fire(float spreadMultiplier)
    {
        if (this.Framework<GlobalComponent>()?.Player is not { } player)
        {
            return;
        }

        Fire(player.AimCamera, spreadMultiplier);
    }

    /// <summary>One shot aimed along <paramref name="aim"/>'s forward axis from its position.</summary>
    internal void Fire(Transform aim, float spreadMultiplier)
    {
        animator?.Play(FireState, 0, 0f);
        ammoCurrent = Math.Clamp(ammoCurrent - 1, 0, GetAmmoTotal());
        FireCountChanged();
        if (ammoCurrent == 0)
        {
            SetSlideBack(1);
        }

        // Without a muzzle the shot leaves from the weapon itself and shows no flash.
        var muzzle = attachmentManager?.InitMuzzle();
        var launchPoint = muzzle is null ? Transform.Position : muzzle.Transform.Position;
        muzzle?.Effect();

        var logicType = ProjectileLogicOf(weaponInfo.projectileId);
        if (logicType is null || weaponData is null || this.Framework<EntityComponent>() is not { } entities)
        {
            return;
        }

        var cameraPosition = aim.Position;
        var cameraForward = aim.Forward;
        var aimDirection = PhysicsWorld.Of(World).Raycast(cameraPosition, cameraForward, weaponData.effectiveRange, aimMask, out var hit)
            ? hit.Point - launchPoint
            : cameraForward;
        if (aimDirection.Length() <= MinimumAimDistance)
        {
            // The aim point sits on the muzzle: fly along the view instead of a direction of zero length.
            aimDirection = cameraForward;
        }

        aimDirection = Vector3.Normalize(aimDirection);
        var pool = ShowDataPool.Of(World);
        var shotCount = weaponInfo.shotCount;
        var step = weaponInfo.spread / shotCount;
        var angle = 0f;
        for (var pellet = 1; pellet <= shotCount; pellet++)
        {
            angle = shotCount >= 2 ? angle + step : weaponInfo.spread;
            var rotation = PelletRotation(aimDirection, angle * spreadMultiplier, World.Random.InsideUnitSphere());
            var data = pool.RentProjectile(entities.GenerateSerialId(), weaponInfo.projectileId, launchPoint, rotation, weaponInfo.projectileImpulse);
            data.weaponRange = weaponData.effectiveRange;
            data.weaponDamage = weaponData.damage;
            data.penetrateCount = weaponData.penetrateCount;
            data.explosionRadius = weaponData.explosionRadius;
            pool.ShowProjectile(entities, data, logicType);
        }
    }

    /// <summary>Starts the reload animation and its sound; cartridges come later through <see cref="FillAmmunition"/>.</summary>
    public void Reload()
    {
        animator?.SetBool(ReloadingParameter, true);
        this.PlaySoundId(ammoCurrent <= 0 ? weaponInfo.audioClipReloadEmptyId : weaponInfo.audioClipReloadId);
        var state = weaponInfo.cycledReload ? ReloadOpenState : ammoCurrent > 0 ? ReloadState : ReloadEmptyState;
        animator?.Play(state, 0, 0f);
    }

    /// <summary>Adds <paramref name="amount"/> cartridges, keeping the magazine within 0 .. capacity, and reports the count.</summary>
    public void FillAmmunition(int amount)
    {
        ammoCurrent = (int)Math.Clamp((long)ammoCurrent + amount, 0, GetAmmoTotal());
        FireCountChanged();
    }

    public void SetSlideBack(int back) => animator?.SetBool(SlideBackParameter, back != 0);

    /// <summary>Shows a casing at the ejection socket when the weapon has a casing and a socket.</summary>
    public void EjectCasing()
    {
        if (weaponInfo.casingId == 0 || weaponInfo.socketEjection is not { } socket || this.Framework<EntityComponent>() is not { } entities)
        {
            return;
        }

        var pool = ShowDataPool.Of(World);
        var data = pool.RentEffect(entities.GenerateSerialId(), weaponInfo.casingId, socket.Position, socket.Rotation, this.Framework<DataTableComponent>());
        pool.ShowEffect(entities, data, typeof(Casing));
    }

    public void ResetAmmoCurrent() => ammoCurrent = 0;

    /// <summary>The logic of projectile kind <paramref name="projectileId"/>, or null for an id no weapon launches.</summary>
    public static Type? ProjectileLogicOf(int projectileId) => projectileId switch
    {
        BulletProjectileId => typeof(Bullet),
        GrenadeLauncherAmmoProjectileId => typeof(GrenadeLauncherAmmo),
        RocketLauncherAmmoProjectileId => typeof(RocketLauncherAmmo),
        _ => null,
    };

    /// <summary>
    /// The rotation of one pellet: <paramref name="direction"/> turned by Euler angles of
    /// <paramref name="angle"/> degrees scaled by a random point <paramref name="jitter"/> of the unit sphere.
    /// </summary>
    public static Quaternion PelletRotation(Vector3 direction, float angle, Vector3 jitter)
    {
        var spread = Math3D.Euler(angle * jitter.X, angle * jitter.Y, angle * jitter.Z);
        return Math3D.LookRotation(Vector3.Transform(direction, spread), Math3D.Up);
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        animator = GetComponent<Animator>();
        attachmentManager = GetComponent<WeaponAttachmentManager>();
        weaponInfo = GetComponent<WeaponInfo>() ?? GameObject.AddComponent<WeaponInfo>();
        aimMask = World.Layers.AllExcept(GameLayers.Player, GameLayers.InvisibleWall, GameLayers.Interactable, GameLayers.Projectile);
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        if (userData is WeaponData data)
        {
            weaponData = data;
            ammoCurrent = 0;
        }
    }

    protected override void OnAttachTo(EntityLogic parentEntity, Transform parentTransform, object? userData)
    {
        base.OnAttachTo(parentEntity, parentTransform, userData);
        Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        Transform.LocalScale = Vector3.One;
    }

    private void FireCountChanged() => this.Framework<EventComponent>()?.Fire(this, PropsCountChangedEventArgs.Create());
}
