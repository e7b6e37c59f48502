/*
 * Holds the player's carried supplies (three ammo reserves, grenades, medical kits) and runs the
 * stab, the heal, the dash and the effect of a pickup. SetupReserves fills the counts; shots,
 * throws, heals and pickups then change them, and changes to grenades and kits are announced with
 * a props-changed event. The stab and the heal are timed sequences that raise a flag (meleeing,
 * isHealing) which the Can... gates read, so those gates must be asked before an action starts:
 * the action methods do not check again. Infinite mode changes what is reported and spent, not the
 * stored counts.
 */
using System.Collections;
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>Reserves, hand grenades with their throw preview, the knife, the medical kit, the dash and pickups.</summary>
public sealed partial class Character
{
    /// <summary>What every reserve query answers in Infinite mode.</summary>
    public const int InfiniteAmmoCount = 9999;

    /// <summary>Sound row played for every pickup.</summary>
    public const int PickupSoundId = 106;

    /// <summary>
    /// Reused by each stab to avoid a new array; its length caps one stab at 16 colliders, not 16
    /// enemies, since an enemy may have several.
    /// </summary>
    private readonly Collider[] meleeHits = new Collider[16];
    private readonly List<IShootable> meleeHitEnemies = [];
    /// <summary>
    /// The three ammo counts stay at zero outside Survival until something is picked up; in
    /// Infinite mode GetAmmoCount hides them behind its constant.
    /// </summary>
    private int bulletCount;
    private int grenadeLauncherAmmoCount;
    private int rocketLauncherAmmoCount;
    private int grenadeCount;
    private int medicalKitCount;
    /// <summary>
    /// Zero or less means no dash yet, which CanReleaseSkill accepts without a cooldown.
    /// </summary>
    private float lastReleaseSkillTime;
    private Sequence? healSequence;

    /// <summary>
    /// Starting reserve in Survival; the Normal totals also serve any difficulty other than Elite
    /// and Godlike.
    /// </summary>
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

    /// <summary>
    /// False while there is no player or player data, so supplies are then counted and spent as
    /// usual.
    /// </summary>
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

    /// <summary>
    /// Nothing clamps the result, so the amount must not exceed what GetAmmoCount returned: taking
    /// 5 from 3 would store -2.
    /// </summary>
    public void DecreaseAmmoCount(int amount, AmmoType ammoType)
    {
        if (!IsInfinite)
        {
            AddAmmo(-amount, ammoType);
        }
    }

    /// <summary>
    /// Adds in Infinite mode too, where the stored count rises but the reported one does not
    /// change.
    /// </summary>
    public void IncreaseAmmoCount(int amount, AmmoType ammoType) => AddAmmo(amount, ammoType);

    /// <summary>The stab: each enemy in the box in front is hurt once, 0.35 s after the press.</summary>
    public void PlayMelee()
    {
        // Blocks firing, aiming, reloading and switching until AnimationEndedMelee or
        // ClearActionFlags lowers it; the damage sequence does not touch it.
        meleeing = true;
        CharacterAnimator?.CrossFade("Knife Attack", 0.05f, layerActionsArmLeft, 0f);
        CharacterAnimator?.CrossFade("Knife Attack", 0.05f, layerActionsArmRight, 0f);
        StartSequence(MeleeHit());
    }

    public void AnimationEndedMelee() => meleeing = false;

    public void SetActiveKnife(int active) => SetKnifeActive(active != 0);

    public void ReleaseSkill()
    {
        // CanReleaseSkill measures the cooldown from this moment: with the default 10 seconds, a
        // dash at 30 allows the next at 40.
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

        // Coins are left out because PickupCoins posts its own message with the amount, and no
        // carried count has changed.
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

        // Only the message depends on the tables; the coins are already banked by now.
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
        // Grenades and kits are set above this return because they apply in every mode; the ammo
        // reserves depend on difficulty and are set for Survival only.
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

    /// <summary>
    /// An ammo type without a case is ignored, matching the 0 that GetAmmoCount reports for it.
    /// </summary>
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
        // Position and facing are read after the wait, so the stab lands where the player looks at
        // the hit, not at the press.
        var rotation = Transform.Rotation;
        var center = Position + Math3D.Up + (0.75f * Transform.Forward);
        var count = PhysicsWorld.Of(World).OverlapBox(center, new Vector3(0.375f, 0.75f, 0.75f), rotation, meleeHits,
            World.Layers.GetMask(GameLayers.Enemy));
        meleeHitEnemies.Clear();
        // Bounded by the returned count, since slots past it hold no hit of this stab.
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

        // Both buffers outlive the stab, so they are emptied to avoid keeping enemies and
        // colliders reachable until the next one.
        meleeHitEnemies.Clear();
        Array.Clear(meleeHits);
    }

    /// <summary>
    /// The handle is kept so that StopHeal can cancel the heal, as PlayerDeath does.
    /// </summary>
    private void StartHeal() => healSequence = StartSequence(HealOverTime());

    private void StopHeal()
    {
        StopSequence(healSequence);
        healSequence = null;
        // A stopped sequence never reaches its own closing lines, so the flag is lowered here;
        // otherwise CanHeal would keep refusing.
        isHealing = false;
    }

    private IEnumerator HealOverTime()
    {
        isHealing = true;
        Hud?.ShowHealProgress();
        yield return Wait.Seconds(2f);
        // The kit is spent only after the two seconds, so an interrupted heal costs nothing.
        // Infinite mode never spends it, yet CanHeal still wants a count above zero there.
        if (!IsInfinite)
        {
            medicalKitCount--;
        }

        // Fired after the count has changed, so a listener that reads GetMedicalKitCount gets the
        // new value.
        FireEvent(PropsCountChangedEventArgs.Create());
        player?.Heal();
        isHealing = false;
        healSequence = null;
    }
}
