using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvenna.Testing;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Benchmarks.Weapons;

/// <summary>
/// One frame of a heavy firefight on the real weapon, projectile, effect and pickup assets: an
/// automatic rifle firing every frame (bullets flying on as tracers), about 20 live projectiles,
/// about 30 live impact effects (one shown every fourth frame) and 10 pickups spinning on the ground.
/// </summary>
[MemoryDiagnoser]
public class FirefightFrameBenchmark
{
    private const int RifleId = 3;

    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "corvenna-bench-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost host = null!;
    private EntityComponent entities = null!;
    private DataTableComponent tables = null!;
    private Weapon weapon = null!;
    private Transform aim = null!;
    private int frame;

    /// <summary>Live entities per group once the fight has settled, checked in the setup.</summary>
    public static (int Projectiles, int Effects, int Props) Census { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new World(randomSeed: 4));
        var world = host.World;
        GameLayers.Define(world);
        var framework = FrameworkRegistry.Create(world);
        var events = framework.AddComponent<EventComponent>();
        var resource = framework.AddComponent<ResourceComponent>();
        resource.ReadOnlyPath = AppContext.BaseDirectory;
        tables = framework.AddComponent<DataTableComponent>();
        tables.AssetLoader = resource;
        tables.SetDataTableHelper(new DataTableHelper(resource));
        entities = framework.AddComponent<EntityComponent>();
        entities.AssetLoader = resource;
        foreach (var group in EntityExtension.EntityGroups)
        {
            entities.AddEntityGroup(group, GameLauncher.EntityInstanceExpireTime, GameLauncher.EntityInstanceCapacity, GameLauncher.EntityInstanceExpireTime, 0);
        }

        foreach (var table in (string[])["Weapon", "Effect", "Projectile", "Props", "Sound"])
        {
            tables.LoadDataTable(table, AssetUtility.GetDataTableAsset(table, true), null);
        }

        WeaponPrefabs.Register(resource);
        ProjectilePrefabs.Register(resource);
        EffectPrefabs.Register(resource);
        PropsPrefabs.Register(resource);
        var floor = world.CreateObject("Floor");
        floor.Tag = GameTags.Concrete;
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        host.Step(3);

        // A player standing still, aiming up over the range so the tracers fly on.
        var shooter = StandInPlayer.Show(host, Vector3.Zero, body => body.AddComponent<IdlePicker>());
        aim = shooter.AimCamera;
        aim.SetPositionAndRotation(new Vector3(0f, 1.6f, 0f), Math3D.LookRotation(new Vector3(0f, 0.3f, 1f), Math3D.Up));
        var weaponData = new WeaponData(entities.GenerateSerialId(), RifleId, tables.GetDataRow<DRWeapon>(RifleId), 1);
        entities.ShowEntity(weaponData.Id, typeof(Weapon), AssetUtility.GetEntityAsset(tables.GetDataRow<DRWeapon>(RifleId)!.AssetName), EntityExtension.WeaponGroup, 0, weaponData);
        host.Step(3);
        weapon = (Weapon)entities.GetEntity(weaponData.Id)!.Logic;
        weapon.Transform.Position = new Vector3(0.2f, 1.4f, 0.3f);

        // Casings would pile up by the hundred at one shot a frame; the impacts stand in for them.
        weapon.Info.casingId = 0;
        for (var i = 0; i < 10; i++)
        {
            var props = new PropsData(entities.GenerateSerialId(), 1 + (i % 6 == 4 ? 5 : i % 6), new Vector3(-6f + (i * 1.3f), 0f, 4f), tables);
            entities.ShowEntity(props.Id, typeof(Props), AssetUtility.GetEntityAsset(tables.GetDataRow<DRProps>(props.DataId)!.AssetName), EntityExtension.PropsGroup, 0, props);
        }

        // Five seconds of fire: the pools have grown to the fight's size.
        for (var i = 0; i < 300; i++)
        {
            Frame();
        }

        Census = (Count(EntityExtension.ProjectileGroup), Count(EntityExtension.EffectGroup), Count(EntityExtension.PropsGroup));
        Console.WriteLine($"// firefight census: {Census.Projectiles} projectiles, {Census.Effects} effects, {Census.Props} pickups");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FrameworkRegistry.Of(host.World).Shutdown(ShutdownType.None);
        if (Directory.Exists(dataDirectory))
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    [Benchmark(Description = "firefight frame")]
    public void Frame()
    {
        frame++;
        weapon.FillAmmunition(1);
        weapon.Fire(aim, 1f);
        if ((frame & 3) == 0)
        {
            // Shown the way bullets show their impacts.
            var pool = ShowDataPool.Of(host.World);
            var impact = pool.RentEffect(entities.GenerateSerialId(), ProjectilePrefabs.ConcreteImpactId, new Vector3((frame % 9) - 4f, 0f, 8f), Quaternion.Identity, tables);
            pool.ShowEffect(entities, impact, typeof(Impact));
        }

        host.Step();
    }

    private int Count(string group) => entities.GetEntityGroup(group)!.EntityCount;

    /// <summary>Takes the pickups that reach the player and does nothing with them.</summary>
    private sealed class IdlePicker : Component, IPropsPicker
    {
        public void PickupProps(PropsType propsType)
        {
        }
    }
}
