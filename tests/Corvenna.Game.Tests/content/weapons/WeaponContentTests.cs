/*
 * Cross-checks the authored tables against the prefabs built in code, so that a row and its asset
 * cannot drift apart unnoticed. The tables are loaded once into static fields and only read. Each
 * prefab under test is instantiated in a new world by Build, and its components are then compared
 * with table cells, effect ids and sound ids. Some tests name weapon rows by number, so
 * renumbering the Weapon table means changing those numbers too.
 */
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna.Game.Tests.Content.Weapons;

public sealed class WeaponContentTests
{
    private static readonly AuthoredTable WeaponTable = AuthoredTable.Load("Weapon");
    private static readonly AuthoredTable EffectTable = AuthoredTable.Load("Effect");
    private static readonly AuthoredTable SoundTable = AuthoredTable.Load("Sound");
    private static readonly AuthoredTable ProjectileTable = AuthoredTable.Load("Projectile");
    private static readonly AuthoredTable PropsTable = AuthoredTable.Load("Props");

    /// <summary>
    /// One theory case comes from each row id, so a weapon added to the table is tested without
    /// touching this class.
    /// </summary>
    public static TheoryData<int> WeaponIds => [.. WeaponTable.Ids];

    /// <summary>
    /// Gives each prefab its own world, with the layers defined before it is instantiated, so
    /// nothing carries over from one prefab to the next.
    /// </summary>
    private static GameObject Build(Prefab prefab)
    {
        var world = new World(randomSeed: 3);
        GameLayers.Define(world);
        return world.Instantiate(prefab);
    }

    /// <summary>
    /// An id of 0 passes as "no sound"; any other id must be a row of the Sound table. A caller
    /// that needs a sound has to rule out 0 itself.
    /// </summary>
    private static void AssertSound(int id, string what)
    {
        if (id != 0)
        {
            Assert.True(SoundTable.Ids.Contains(id), $"{what}: sound {id} is not a Sound row");
        }
    }

    [Fact]
    public void Every_asset_of_the_tables_is_built_and_nothing_else()
    {
        // Sorting both sides makes order irrelevant while duplicates still count: two rows with
        // the same asset name would not match a single prefab of that name.
        Assert.Equal(WeaponTable.Column("AssetName").Order(), WeaponPrefabs.All().Select(p => p.Name).Order());
        Assert.Equal(ProjectileTable.Column("AssetName").Order(), ProjectilePrefabs.All().Select(p => p.Name).Order());
        Assert.Equal(EffectTable.Column("AssetName").Order(), EffectPrefabs.All().Select(p => p.Name).Order());
        Assert.Equal(PropsTable.Column("AssetName").Order(), PropsPrefabs.All().Select(p => p.Name).Order());
    }

    [Theory]
    [MemberData(nameof(WeaponIds))]
    public void Every_weapon_fires_the_projectile_of_its_ammunition_with_a_sight_a_muzzle_and_sounds_that_exist(int id)
    {
        var asset = WeaponTable.Cell(id, "AssetName");
        // Single also fails when no prefab, or more than one, carries the asset name.
        var weapon = Build(WeaponPrefabs.All().Single(p => p.Name == asset));
        var info = weapon.GetComponent<WeaponInfo>()!;
        var manager = weapon.GetComponent<WeaponAttachmentManager>()!;

        // Only the two launcher ammunitions have projectiles of their own; any other AmmoType
        // value, a misspelt one included, is expected to fire the bullet.
        var expectedProjectile = WeaponTable.Cell(id, "AmmoType") switch
        {
            "GrenadeLauncherAmmo" => Weapon.GrenadeLauncherAmmoProjectileId,
            "RocketLauncherAmmo" => Weapon.RocketLauncherAmmoProjectileId,
            _ => Weapon.BulletProjectileId,
        };
        Assert.Equal(expectedProjectile, info.projectileId);
        Assert.NotNull(info.controller);
        Assert.NotNull(weapon.GetComponent<Animator>()!.Controller);
        Assert.NotNull(weapon.GetComponent<ItemAnimationData>()!.GetRecoilData(MotionType.Camera));
        Assert.NotNull(manager.GetEquippedScope());
        Assert.NotNull(manager.GetEquippedMuzzle());
        Assert.NotNull(manager.GetEquippedMagazine());
        AssertSound(manager.GetEquippedMuzzle()!.GetAudioClipFireId(), asset);
        // The sound check above lets 0 through, so this line is what makes a firing sound
        // compulsory. The other sounds of a weapon may be 0.
        Assert.NotEqual(0, manager.GetEquippedMuzzle()!.GetAudioClipFireId());
        foreach (var sound in new[] { info.audioClipHolsterId, info.audioClipUnholsterId, info.audioClipReloadId, info.audioClipReloadEmptyId, info.audioClipReloadOpenId, info.audioClipReloadInsertId, info.audioClipReloadCloseId, info.audioClipFireEmptyId, info.audioClipBoltActionId })
        {
            AssertSound(sound, asset);
        }

        // A weapon may eject no casing, shown by 0. If it names one, the effect must exist and
        // there must be a socket to eject it from.
        if (info.casingId != 0)
        {
            Assert.Contains(info.casingId, EffectTable.Ids);
            Assert.NotNull(info.socketEjection);
        }
    }

    [Fact]
    public void Shotguns_fire_pellets_snipers_look_through_their_scope_and_launchers_through_their_sight()
    {
        // These are rows of the Weapon table, each expected to fire at least six pellets a shot.
        foreach (var id in new[] { 9, 10 })
        {
            Assert.True(Build(WeaponPrefabs.All().Single(p => p.Name == WeaponTable.Cell(id, "AssetName"))).GetComponent<WeaponInfo>()!.shotCount >= 6);
        }

        foreach (var (id, sight) in new[] { (16, WeaponPoints.SniperScope), (17, WeaponPoints.SniperScope), (18, WeaponPoints.SniperScope), (8, WeaponPoints.LauncherSight) })
        {
            var weapon = Build(WeaponPrefabs.All().Single(p => p.Name == WeaponTable.Cell(id, "AssetName")));
            var scope = weapon.GetComponent<WeaponAttachmentManager>()!.GetEquippedScope()!;
            Assert.Equal(sight, scope.Name);
            // A multiplier under 0.8 narrows the view: a 60 degree field would drop below 48 when
            // aiming.
            Assert.True(scope.GetFieldOfViewMultiplierAim() < 0.8f);
        }
    }

    [Fact]
    public void Impacts_explosions_and_casings_refer_to_effects_and_sounds_that_exist()
    {
        foreach (var prefab in ProjectilePrefabs.All())
        {
            var root = Build(prefab);
            if (root.GetComponent<BulletInfo>() is { } bullet)
            {
                Assert.All(new[] { bullet.concreteImpactId, bullet.dirtImpactId, bullet.metalImpactId }, e => Assert.Contains(e, EffectTable.Ids));
            }

            // The first of the three components found supplies the id. A projectile with none of
            // them gives null and skips the check, whereas an id of 0 would still be looked up in
            // the Effect table.
            var explosion = root.GetComponent<GrenadeInfo>()?.explosionId ?? root.GetComponent<GrenadeLauncherAmmoInfo>()?.explosionId ?? root.GetComponent<RocketLauncherAmmoInfo>()?.explosionId;
            if (explosion is { } effect)
            {
                Assert.Contains(effect, EffectTable.Ids);
            }
        }

        foreach (var prefab in EffectPrefabs.All())
        {
            var root = Build(prefab);
            // An effect with none of these components falls back to an empty list, which passes
            // the sound check with nothing to test.
            var sounds = root.GetComponent<ImpactInfo>()?.impactSoundIds ?? root.GetComponent<ExplosionInfo>()?.explosionSoundIds ?? root.GetComponent<CasingInfo>()?.casingSoundIds ?? [];
            Assert.All(sounds, s => AssertSound(s, prefab.Name));
            // Casings are the one kind of effect allowed to have no particle system.
            Assert.True(root.GetComponentInChildren<ParticleSystem>() is not null || root.GetComponent<CasingInfo>() is not null, prefab.Name);
        }
    }

    [Fact]
    public void Projectiles_of_the_players_side_fly_on_the_projectile_layer_and_the_enemies_throw_on_theirs()
    {
        foreach (var prefab in ProjectilePrefabs.All())
        {
            var root = Build(prefab);
            Assert.Equal(prefab.Name == ProjectilePrefabs.EnemyProjectile ? GameLayers.EnemyLayer : GameLayers.ProjectileLayer, root.Layer);
        }

        // The layers checked above matter through this matrix: projectiles on the projectile layer
        // pass each other and the player, while one on the enemy layer can hit the player.
        var world = new World();
        GameLayers.Define(world);
        var layers = PhysicsWorld.Of(world).Matrix;
        Assert.False(layers.Collides(GameLayers.ProjectileLayer, GameLayers.ProjectileLayer));
        Assert.False(layers.Collides(GameLayers.ProjectileLayer, GameLayers.PlayerLayer));
        Assert.True(layers.Collides(GameLayers.EnemyLayer, GameLayers.PlayerLayer));
    }

    [Fact]
    public void Pickups_spin_in_a_trigger_volume_the_player_walks_into()
    {
        foreach (var prefab in PropsPrefabs.All())
        {
            var root = Build(prefab);
            Assert.NotNull(root.GetComponent<RotateAroundY>());
            Assert.True(root.GetComponent<BoxCollider>()!.IsTrigger, prefab.Name);
            Assert.Equal(GameLayers.InteractableLayer, root.Layer);
        }
    }
}
