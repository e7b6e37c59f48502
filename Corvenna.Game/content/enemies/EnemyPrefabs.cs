/*
 * Defines the entity prefabs of the enemies and the dog, and registers them with the resource
 * component. Each factory creates its model once and returns a prefab whose callback builds that
 * model on a root object, then adds the info, event handler and animator settings. All pairs the
 * prefabs with their asset names and Register stores them under entity paths, while BindLogic
 * separately maps logic kind names to types. The enemies share their last steps in Finish; the dog
 * does its own.
 */
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The entity assets of the enemies and the companion dog: each kind's model with its tuning, its
/// animation-event handler, the destination setter, the health bar and its animator controller.
/// The asset names are the ones the Enemy table and Player row 2 name.
/// </summary>
public static class EnemyPrefabs
{
    /// <summary>Sound rows of the kinds (see the Sound table).</summary>
    public static readonly int[] ZombieAttackSounds = [50, 51];

    /// <summary>
    /// The array itself is handed to every ZombieInfo, so changing an element would change the
    /// sounds of all zombies.
    /// </summary>
    public static readonly int[] ZombieDeathSounds = [52, 53];

    public const int SkeletonAttackSound = 60;
    public const int SkeletonSkillSound = 61;
    public const int SkeletonDeathSound = 62;
    public const int CrabAttackSound = 70;
    public const int CrabSkillSound = 71;
    public const int CrabDeathSound = 72;
    public const int DogBiteSound = 80;

    /// <summary>Effect rows of the kinds' skills (see the Effect table).</summary>
    public const int SkeletonAuraEffect = 10;
    public const int ZombieHealEffect = 11;
    public const int CrabBubbleEffect = 12;

    /// <summary>Projectile row of the elite zombie's throw.</summary>
    public const int ZombieProjectile = 5;

    /// <summary>Every asset with its name: the Enemy table's nine rows and the dog.</summary>
    public static IEnumerable<(string AssetName, Prefab Prefab)> All()
    {
        // The sequence is lazy and each enumeration creates new models and prefabs, so walk it
        // once and keep the results. The name appears twice in a row and both must agree.
        yield return ("Zombie01", Zombie("Zombie01", ZombieModel.Mob));
        yield return ("Zombie02", Zombie("Zombie02", ZombieModel.Elite));
        yield return ("ZombieBoss01", Zombie("ZombieBoss01", ZombieModel.Boss));
        yield return ("Skeleton01", Skeleton("Skeleton01", SkeletonModel.Mob));
        yield return ("Skeleton02", Skeleton("Skeleton02", SkeletonModel.Elite));
        yield return ("SkeletonBoss01", Skeleton("SkeletonBoss01", SkeletonModel.Boss));
        yield return ("Crab01", Crab("Crab01", CrabModel.Mob));
        yield return ("Crab02", Crab("Crab02", CrabModel.Elite));
        yield return ("CrabBoss01", Crab("CrabBoss01", CrabModel.Boss));
        yield return (DogModel.Name, Dog());
    }

    /// <summary>Registers every asset under its entity path.</summary>
    public static void Register(ResourceComponent resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        foreach (var (assetName, prefab) in All())
        {
            // The entity path is derived from the bare asset name, so the names in All must stay
            // free of folders and extensions only as GetEntityAsset expects them.
            resource.RegisterAsset(AssetUtility.GetEntityAsset(assetName), prefab);
        }
    }

    /// <summary>Binds the Enemy table's logic kinds to their logic types.</summary>
    public static void BindLogic(EnemyLogicTypes logicTypes)
    {
        ArgumentNullException.ThrowIfNull(logicTypes);
        // Inside typeof the name means the logic type, not the factory method of the same name
        // below. The string has to equal the logic kind used in the table.
        logicTypes.Register("Zombie", typeof(Zombie));
        logicTypes.Register("Skeleton", typeof(Skeleton));
        logicTypes.Register("Crab", typeof(Crab));
    }

    public static Prefab Zombie(string assetName, EnemyLook look)
    {
        // Created outside the callback, so every object built from this prefab shares one model.
        var model = ZombieModel.Create(look);
        return new Prefab(assetName, root =>
        {
            // The model has to be built first: the muzzle lookup below searches its nodes, and
            // Finish expects the Animator to be on the root.
            model.Build(root);
            var info = root.AddComponent<ZombieInfo>();
            info.muzzle = root.Transform.FindDeep(ZombieModel.Muzzle);
            info.projectileId = ZombieProjectile;
            info.attackSoundIds = ZombieAttackSounds;
            info.deadSoundIds = ZombieDeathSounds;
            info.healEffectId = ZombieHealEffect;
            root.AddComponent<ZombieAnimationEventHandler>();
            Finish(root, EnemyAnimators.Zombie);
        });
    }

    public static Prefab Skeleton(string assetName, EnemyLook look)
    {
        var model = SkeletonModel.Create(look);
        return new Prefab(assetName, root =>
        {
            model.Build(root);
            var info = root.AddComponent<SkeletonInfo>();
            info.skillEffectId = SkeletonAuraEffect;
            info.attackSoundId = SkeletonAttackSound;
            info.skillSoundId = SkeletonSkillSound;
            info.deadSoundId = SkeletonDeathSound;
            // The trail is optional: a look whose model has no such node simply gets none.
            if (root.Transform.FindDeep(SkeletonModel.WeaponTrail) is { } trailPoint)
            {
                var trail = trailPoint.GameObject.AddComponent<TrailRenderer>();
                trail.Time = 0.18f;
                trail.StartWidth = 0.12f;
                // The trail takes the look's glow colour and thins from 80% opacity to nothing
                // along its length.
                trail.StartColor = look.Glow.Color.WithAlpha(0.8f);
                trail.EndColor = look.Glow.Color.WithAlpha(0f);
                // Starts switched off, so a newly built skeleton draws no trail until the renderer
                // is enabled.
                trail.Enabled = false;
            }

            root.AddComponent<SkeletonAnimationEventHandler>();
            Finish(root, EnemyAnimators.Skeleton);
        });
    }

    public static Prefab Crab(string assetName, EnemyLook look)
    {
        var model = CrabModel.Create(look);
        return new Prefab(assetName, root =>
        {
            model.Build(root);
            var info = root.AddComponent<CrabInfo>();
            info.skillEffectId = CrabBubbleEffect;
            // Searched by name among the nodes that Build has just made, so it cannot move above
            // that call.
            info.skillFirePoint = root.Transform.FindDeep(CrabModel.SkillFirePoint);
            info.attackSoundId = CrabAttackSound;
            info.skillSoundId = CrabSkillSound;
            info.deadSoundId = CrabDeathSound;
            root.AddComponent<CrabAnimationEventHandler>();
            Finish(root, EnemyAnimators.Crab);
        });
    }

    public static Prefab Dog()
    {
        var model = DogModel.Create();
        return new Prefab(DogModel.Name, root =>
        {
            model.Build(root);
            root.AddComponent<DobermanInfo>().attackSoundId = DogBiteSound;
            root.AddComponent<DobermanAnimationEventHandler>();
            // Added here directly because Finish would also look for a health bar point, and the
            // dog is given no bar.
            root.AddComponent<AIDestinationSetter>();
            // The null-forgiving mark checks nothing at run time: if the model brought no
            // Animator, this line throws.
            root.GetComponent<Animator>()!.Controller = EnemyAnimators.Dog;
        });
    }

    private static void Finish(GameObject root, AnimatorController controller)
    {
        root.AddComponent<AIDestinationSetter>();
        // A body without this point gets no health bar and the rest of the setup carries on.
        if (root.Transform.Find(EnemyBody.HealthBarPoint) is { } barPoint)
        {
            HealthBarPrefab.AddTo(barPoint);
        }

        // All instances of a kind receive the same controller object, so settings for a single
        // enemy don't belong on it.
        root.GetComponent<Animator>()!.Controller = controller;
    }
}
