using System.Collections;
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>Reserves, hand grenades with their throw preview, the knife, the medical kit, the dash and pickups.</summary>
public sealed partial class Character
{
    /// <summary>What every reserve query answers in Infinite mode.</summary>
    public const int InfiniteAmmoCount = 9999;

    /// <summary>Sound row played for every pickup.</summary>
    public const int PickupSoundId = 106;

    /// <summary>Most points of the throw preview.</summary>
    public const int MaxParabolaPoints = 100;

    private const float MinThrowAngle = 15f;
    private const float MaxThrowAngle = 75f;

    private readonly Vector3[] parabolaPoints = new Vector3[MaxParabolaPoints];
    private readonly Collider[] meleeHits = new Collider[16];
    private readonly List<IShootable> meleeHitEnemies = [];
    private int parabolaPointCount;
    private int bulletCount;
    private int grenadeLauncherAmmoCount;
    private int rocketLauncherAmmoCount;
    private int grenadeCount;
    private int medicalKitCount;
    private float lastReleaseSkillTime;
    private Sequence? healSequence;

    public int NormalBulletTotal { get; set; } = 500;

    public int EliteBulletTotal { get; set; } = 400;

    public int GodlikeBulletTotal { get; set; } = 300;

    public int NormalGrenadeLauncherAmmoTotal { get; set; } = 3;

    public int EliteGrenadeLauncherAmmoTotal { get; set; } = 2;

    public int GodlikeGrenadeLauncherAmmoTotal { get; set; } = 1;

    public int NormalRocketLauncherAmmoTotal { get; set; } = 3;

    public int EliteRocketLauncherAmmoTotal { get; set; } = 2;

    public int GodlikeRocketLauncherAmmoTotal { get; set; } = 1;

    /// <summary>Hand grenades at start, both modes.</summary>
    public int GrenadeTotal { get; set; } = 6;

    /// <summary>Medical kits at start, both modes.</summary>
    public int MedicalKitTotal { get; set; } = 2;

    /// <summary>Projectile row of the hand grenade.</summary>
    public int GrenadeId { get; set; }

    public float GrenadeDamage { get; set; } = 200f;

    /// <summary>Explosion radius in units.</summary>
    public float GrenadeRadius { get; set; } = 3f;

    /// <summary>Where the grenade leaves the hand.</summary>
    public Transform? ThrowStartPoint { get; set; }

    /// <summary>Throw speed in units per second.</summary>
    public float ThrowForce { get; set; } = 15f;

    /// <summary>Degrees of elevation added to the camera's.</summary>
    public float DefaultThrowAngle { get; set; } = 15f;

    /// <summary>Seconds of flight between preview points.</summary>
    public float Timespan { get; set; } = 0.05f;

    public LineRenderer? ParabolaLineRenderer { get; set; }

    /// <summary>Damage per enemy per stab.</summary>
    public float KnifeDamage { get; set; } = 10f;

    public int AudioClipAttackId { get; set; }

    public int[] AudioClipsMeleeIds { get; set; } = [];

    public int[] AudioClipsGrenadeThrowIds { get; set; } = [];

    public int[] AudioClipsWinIds { get; set; } = [];

    public int[] AudioClipsLoseIds { get; set; } = [];

    public int AudioClipsHeadshotId { get; set; }

    /// <summary>Seconds between two dashes.</summary>
    public float SkillCoolDownTime { get; set; } = 10f;

    private bool IsInfinite => player?.PlayerData is { gameMode: GameMode.Infinite };

    public int GetGrenadeCount() => grenadeCount;

    public int GetGrenadeTotal() => GrenadeTotal;

    public int GetMedicalKitCount() => medicalKitCount;

    public int GetMedicalKitTotal() => MedicalKitTotal;

    public int[] GetAudioClipsGrenadeThrowIds() => AudioClipsGrenadeThrowIds;

    public int[] GetAudioClipsMeleeIds() => AudioClipsMeleeIds;

    public int[] GetAudioClipsWinIds() => AudioClipsWinIds;

    public int[] GetAudioClipsLoseIds() => AudioClipsLoseIds;

    public int GetAudioClipsHeadshotId() => AudioClipsHeadshotId;

    /// <summary>The points of the last throw preview.</summary>
    public ReadOnlySpan<Vector3> ParabolaPoints => parabolaPoints.AsSpan(0, parabolaPointCount);

    public int GetAmmoCount(AmmoType ammoType)
    {
        if (IsInfinite)
        {
            return InfiniteAmmoCount;
        }

        return ammoType switch
        {
            AmmoType.Bullet => bulletCount,
            AmmoType.GrenadeLauncherAmmo => grenadeLauncherAmmoCount,
            AmmoType.RocketLauncherAmmo => rocketLauncherAmmoCount,
            _ => 0,
        };
    }

    public void DecreaseAmmoCount(int amount, AmmoType ammoType)
    {
        if (!IsInfinite)
        {
            AddAmmo(-amount, ammoType);
        }
    }

    public void IncreaseAmmoCount(int amount, AmmoType ammoType) => AddAmmo(amount, ammoType);

    /// <summary>The grenade leaves the hand: one fewer in Survival and a grenade projectile in flight.</summary>
    public void PlayGrenadeThrow()
    {
        throwingGrenade = true;
        CharacterAnimator?.CrossFade("Grenade Throw", 0.15f, layerActionsArmLeft, 0f);
        CharacterAnimator?.CrossFade("Grenade Throw", 0.05f, layerActionsArmRight, 0f);
    }

    /// <summary>
    /// The throw velocity as a horizontal and a vertical part. The elevation is the default angle
    /// minus the camera's pitch, within 15° to 75°; the horizontal part follows the level heading
    /// of the view, so the grenade leaves at exactly that elevation (a view pointing down does not
    /// also drive the throw into the ground).
    /// </summary>
    public (Vector3 Horizontal, Vector3 Vertical) CalculateThrowVelocity()
    {
        var eye = CameraWorld?.Transform ?? Transform;
        var p = Math3D.Wrap180(eye.EulerAngles.X);
        var angle = Math.Clamp(DefaultThrowAngle - p, MinThrowAngle, MaxThrowAngle) * (MathF.PI / 180f);
        var forward = eye.Forward;
        var heading = new Vector3(forward.X, 0f, forward.Z);
        if (heading.LengthSquared() <= 1e-10f)
        {
            // Looking straight up or down: the body's heading.
            heading = new Vector3(Transform.Forward.X, 0f, Transform.Forward.Z);
        }

        heading = Math3D.SafeNormalize(heading);
        return (ThrowForce * MathF.Cos(angle) * heading, ThrowForce * MathF.Sin(angle) * Math3D.Up);
    }

    /// <summary>The throw preview: up to 100 points of flight, cut at the first thing the arc meets.</summary>
    public ReadOnlySpan<Vector3> GetParabolaPointList()
    {
        var start = ThrowStartPoint?.Position ?? Position;
        var (h, v) = CalculateThrowVelocity();
        var physics = PhysicsWorld.Of(World);
        var g = physics.Gravity;
        parabolaPointCount = 0;
        for (var i = 0; i < MaxParabolaPoints; i++)
        {
            var t = i * Timespan;
            var point = start + (t * h) + (t * (v + (g * t / 2f)));
            parabolaPoints[parabolaPointCount++] = point;
            if (i == 0)
            {
                continue;
            }

            var previous = parabolaPoints[i - 1];
            var segment = point - previous;
            var length = segment.Length();
            if (length > 0f && physics.Raycast(previous, segment / length, length, sightMask, out var hit))
            {
                parabolaPoints[i] = hit.Point;
                break;
            }
        }

        return ParabolaPoints;
    }

    /// <summary>Draws the throw preview while a grenade is ready, hides it otherwise.</summary>
    public void UpdateParabola()
    {
        if (ParabolaLineRenderer is not { } line)
        {
            return;
        }

        if (!readyThrowGrenade)
        {
            line.Enabled = false;
            return;
        }

        line.Enabled = true;
        line.SetPositions(GetParabolaPointList());
    }

    /// <summary>The throw animation's release: the grenade projectile leaves the hand.</summary>
    public void Grenade()
    {
        if (!IsInfinite)
        {
            grenadeCount--;
        }

        FireEvent(PropsCountChangedEventArgs.Create());
        if (entities is null)
        {
            return;
        }

        var (h, v) = CalculateThrowVelocity();
        var data = new ProjectileData(entities.GenerateSerialId(), GrenadeId, ThrowStartPoint?.Position ?? Position, Quaternion.Identity)
        {
            velocity = h + v,
            weaponDamage = GrenadeDamage,
            explosionRadius = GrenadeRadius,
        };
        entities.ShowProjectile(data, typeof(Grenade));
    }

    public void AnimationEndedGrenadeThrow() => throwingGrenade = false;

    /// <summary>The stab: each enemy in the box in front is hurt once, 0.35 s after the press.</summary>
    public void PlayMelee()
    {
        meleeing = true;
        CharacterAnimator?.CrossFade("Knife Attack", 0.05f, layerActionsArmLeft, 0f);
        CharacterAnimator?.CrossFade("Knife Attack", 0.05f, layerActionsArmRight, 0f);
        StartSequence(MeleeHit());
    }

    public void AnimationEndedMelee() => meleeing = false;

    public void SetActiveKnife(int active) => SetKnifeActive(active != 0);

    public void ReleaseSkill()
    {
        lastReleaseSkillTime = Now;
        Hud?.ShowSkillProgress(SkillCoolDownTime);
        movement?.Accelerate();
    }

    /// <summary>Applies a taken pickup.</summary>
    public void PickupProps(PropsType propsType)
    {
        switch (propsType)
        {
            case PropsType.BulletBox:
                bulletCount += 50;
                break;
            case PropsType.GrenadeLauncherAmmo:
                grenadeLauncherAmmoCount += 1;
                break;
            case PropsType.RocketLauncherAmmo:
                rocketLauncherAmmoCount += 1;
                break;
            case PropsType.Grenade:
                grenadeCount += 1;
                break;
            case PropsType.Coin:
                PickupCoins();
                break;
            case PropsType.MedicalKit:
                medicalKitCount += 1;
                ShowTip(CharacterTips.MedicalKit);
                break;
        }

        if (propsType != PropsType.Coin)
        {
            PostCombatMessage(PickupText.Key(propsType));
            FireEvent(PropsCountChangedEventArgs.Create());
        }

        PlaySound(PickupSoundId);
    }

    /// <summary>The one-time tip that a grenade hurts its thrower too.</summary>
    public void ShowExplosionSelfInjuryTips() => ShowTip(CharacterTips.ExplosionWeapon);

    /// <summary>A coin: the battle's coins per enemy go into the archive, which is saved at once.</summary>
    private void PickupCoins()
    {
        var coins = global?.GetEnemyGoldDrop() ?? 0;
        if (archive is not null)
        {
            archive.ArchiveData.AddCoins(coins);
            archive.Save();
        }

        if (global is not null && tables is not null)
        {
            global.CreateCombatMsg(PickupText.FormatCoins(tables.GetLocalizationString(PickupText.Key(PropsType.Coin)), coins));
        }
    }

    private void SetupReserves()
    {
        var data = player?.PlayerData;
        grenadeCount = GrenadeTotal;
        medicalKitCount = MedicalKitTotal;
        if (data is null || data.gameMode != GameMode.Survival)
        {
            return;
        }

        (bulletCount, grenadeLauncherAmmoCount, rocketLauncherAmmoCount) = data.levelDifficulty switch
        {
            LevelDifficulty.Elite => (EliteBulletTotal, EliteGrenadeLauncherAmmoTotal, EliteRocketLauncherAmmoTotal),
            LevelDifficulty.Godlike => (GodlikeBulletTotal, GodlikeGrenadeLauncherAmmoTotal, GodlikeRocketLauncherAmmoTotal),
            _ => (NormalBulletTotal, NormalGrenadeLauncherAmmoTotal, NormalRocketLauncherAmmoTotal),
        };
    }

    private void AddAmmo(int amount, AmmoType ammoType)
    {
        switch (ammoType)
        {
            case AmmoType.Bullet:
                bulletCount += amount;
                break;
            case AmmoType.GrenadeLauncherAmmo:
                grenadeLauncherAmmoCount += amount;
                break;
            case AmmoType.RocketLauncherAmmo:
                rocketLauncherAmmoCount += amount;
                break;
        }
    }

    private void SetKnifeActive(bool active) => Knife?.SetActive(active);

    private IEnumerator MeleeHit()
    {
        yield return Wait.Seconds(0.35f);
        PlaySound(AudioClipAttackId);
        var rotation = Transform.Rotation;
        var center = Position + Math3D.Up + (0.75f * Transform.Forward);
        var count = PhysicsWorld.Of(World).OverlapBox(center, new Vector3(0.375f, 0.75f, 0.75f), rotation, meleeHits,
            World.Layers.GetMask(GameLayers.Enemy));
        meleeHitEnemies.Clear();
        for (var i = 0; i < count; i++)
        {
            // A head and a body collider of one enemy lead to the same enemy, which is hurt once.
            var enemy = meleeHits[i].GetComponentInParent<IShootable>();
            if (enemy is null || meleeHitEnemies.Contains(enemy))
            {
                continue;
            }

            meleeHitEnemies.Add(enemy);
            enemy.TakeDamage(KnifeDamage, false);
        }

        meleeHitEnemies.Clear();
        Array.Clear(meleeHits);
    }

    private void StartHeal() => healSequence = StartSequence(HealOverTime());

    private void StopHeal()
    {
        StopSequence(healSequence);
        healSequence = null;
        isHealing = false;
    }

    private IEnumerator HealOverTime()
    {
        isHealing = true;
        Hud?.ShowHealProgress();
        yield return Wait.Seconds(2f);
        if (!IsInfinite)
        {
            medicalKitCount--;
        }

        FireEvent(PropsCountChangedEventArgs.Create());
        player?.Heal();
        isHealing = false;
        healSequence = null;
    }
}
