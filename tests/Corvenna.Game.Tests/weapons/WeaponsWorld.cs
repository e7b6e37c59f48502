using System.Numerics;
using Corvenna.Engine;
using Corvenna.Framework;
using Corvenna.Game.Tests.Frame;
using Corvenna.Testing;

namespace Corvenna.Game.Tests.Weapons;

/// <summary>
/// A headless world with the game's layers, the framework's events, resources, tables and entity
/// groups, small Effect, Projectile and Props tables, and builders for targets and walls. Every
/// shown and hidden entity is recorded.
/// </summary>
internal sealed class WeaponsWorld : IDisposable
{
    public const int ConcreteImpactId = 1;
    public const int DirtImpactId = 2;
    public const int MetalImpactId = 3;
    public const int ExplosionId = 5;
    public const int CasingId = 7;

    private readonly TempDirectory root = new();
    private readonly Dictionary<string, Action<GameObject>> builders = [];

    public WeaponsWorld(double frameSeconds = 0.02)
    {
        Host = new HeadlessHost(frameSeconds: frameSeconds);
        GameLayers.Define(World);
        var framework = FrameworkRegistry.Create(World);
        Events = framework.AddComponent<EventComponent>();
        Resource = framework.AddComponent<ResourceComponent>();
        Resource.ReadOnlyPath = root.Path;
        Tables = TestFramework.AddTables(framework, Resource);
        Entities = TestFramework.AddEntities(framework, Resource);

        Events.Subscribe(ShowEntitySuccessEventArgs.EventId, (_, e) =>
        {
            var args = (ShowEntitySuccessEventArgs)e;
            Shown.Add((args.Entity, args.Entity.Logic, args.UserData));
        });
        Events.Subscribe(PropsCountChangedEventArgs.EventId, (sender, _) => CountChanges.Add(sender));
        WriteTable("Effect", "\t1\tc\tImpactConcrete\t2\n\t2\td\tImpactDirt\t2\n\t3\tm\tImpactMetal\t2\n\t5\te\tExplosion\t4\n\t7\tc\tCasing\t3\n\t9\tb\tBuff\t1.5\n");
        WriteTable("Projectile", "\t1\tg\tHandGrenade\n\t2\tb\tBullet\n\t3\ts\tShell\n\t4\tr\tRocket\n\t5\te\tEnemyProjectile\n");
        WriteTable("Props", "\t1\tPropsBulletBox\tBulletBox\tFalse\n\t2\tPropsShells\tGrenadeLauncherAmmo\tFalse\n\t3\tPropsRockets\tRocketLauncherAmmo\tFalse\n"
            + "\t4\tPropsGrenade\tGrenade\tFalse\n\t5\tPropsCoin\tCoin\tTrue\n\t6\tPropsMedicalKit\tMedicalKit\tFalse\n");
        RegisterEntity("ImpactConcrete", _ => { });
        RegisterEntity("ImpactDirt", _ => { });
        RegisterEntity("ImpactMetal", _ => { });
        RegisterEntity("Explosion", _ => { });
        RegisterEntity("Casing", _ => { });
        RegisterEntity("Buff", _ => { });
        RegisterEntity("Bullet", root => root.AddComponent<BulletInfo>());
        Settle();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public EventComponent Events { get; }

    public ResourceComponent Resource { get; }

    public DataTableComponent Tables { get; }

    public EntityComponent Entities { get; }

    /// <summary>Every showing so far, in show order, with the logic and data it was shown with.</summary>
    public List<(Entity Entity, EntityLogic Logic, object? Data)> Shown { get; } = [];

    /// <summary>The sender of every ammunition count change delivered so far.</summary>
    public List<object?> CountChanges { get; } = [];

    public void WriteTable(string name, string rows) => TestFramework.WriteTable(Tables, root.Path, name, rows);

    /// <summary>Registers the entity asset <paramref name="assetName"/>, or replaces how its next new instances are built.</summary>
    public void RegisterEntity(string assetName, Action<GameObject> build)
    {
        if (builders.TryAdd(assetName, build))
        {
            Resource.RegisterAsset(AssetUtility.GetEntityAsset(assetName), new Prefab(assetName, root => builders[assetName](root)));
        }

        builders[assetName] = build;
    }

    /// <summary>Steps a few frames, so that started shows and loads complete and queued events are delivered.</summary>
    public void Settle(int frames = 4) => Host.Step(frames);

    /// <summary>Shows an entity and steps until it is shown; answers its logic, even when it has hidden itself since.</summary>
    public T Show<T>(string assetName, string group, object? data, int? id = null) where T : EntityLogic
    {
        var entityId = id ?? Entities.GenerateSerialId();
        Entities.ShowEntity(entityId, typeof(T), AssetUtility.GetEntityAsset(assetName), group, 0, data);
        Settle();

        // Looked up among the showings: some entities (a bullet that hits at once) hide within their show.
        for (var i = Shown.Count - 1; i >= 0; i--)
        {
            if (Shown[i].Entity.Id == entityId && Shown[i].Logic is T logic)
            {
                return logic;
            }
        }

        throw new InvalidOperationException($"{assetName} was not shown.");
    }

    /// <summary>The logics of type <typeparamref name="T"/> still shown.</summary>
    public List<T> Alive<T>() where T : EntityLogic
    {
        var result = new List<T>();
        foreach (var entity in Entities.GetAllLoadedEntities())
        {
            if (entity.Logic is T logic)
            {
                result.Add(logic);
            }
        }

        return result;
    }

    /// <summary>Every showing with logic <typeparamref name="T"/>, with its show data.</summary>
    public List<(T Logic, TData Data)> ShownWith<T, TData>() where T : EntityLogic where TData : class
    {
        var result = new List<(T, TData)>();
        foreach (var (_, logic, data) in Shown)
        {
            if (logic is T typed && data is TData typedData)
            {
                result.Add((typed, typedData));
            }
        }

        return result;
    }

    /// <summary>A static box of <paramref name="size"/> at <paramref name="position"/>, tagged and layered.</summary>
    public BoxCollider Wall(Vector3 position, Vector3 size, string tag = GameObject.Untagged, int layer = GameLayers.DefaultLayer) =>
        TestFramework.Box(World, $"Wall {tag}", position, size, tag, layer);

    /// <summary>A capsule enemy standing with its feet at <paramref name="feet"/>, with a head sphere on a child.</summary>
    public DamageRecorder Enemy(Vector3 feet, string name = "Enemy")
    {
        var enemy = World.CreateObject(name);
        enemy.Tag = GameTags.Enemy;
        enemy.Layer = GameLayers.EnemyLayer;
        enemy.Transform.Position = feet;
        var body = enemy.AddComponent<CapsuleCollider>();
        body.Radius = 0.4f;
        body.Height = 1.6f;
        body.Center = new Vector3(0f, 0.8f, 0f);
        var head = World.CreateObject("Head", enemy.Transform);
        head.Tag = GameTags.EnemyHead;
        head.Layer = GameLayers.EnemyLayer;
        head.Transform.LocalPosition = new Vector3(0f, 1.85f, 0f);
        head.AddComponent<SphereCollider>().Radius = 0.22f;
        return enemy.AddComponent<DamageRecorder>();
    }

    public void Dispose()
    {
        FrameworkRegistry.Of(World).Shutdown(ShutdownType.None);
        root.Dispose();
    }
}

/// <summary>A target that records every hit it takes, in the shapes bullets and explosions use.</summary>
internal sealed class DamageRecorder : Component, IShootable, IDamageable
{
    public List<(float Damage, bool HeadShot)> Hits { get; } = [];

    public float Total
    {
        get
        {
            var total = 0f;
            foreach (var hit in Hits)
            {
                total += hit.Damage;
            }

            return total;
        }
    }

    public void TakeDamage(float damage, bool isHeadShot) => Hits.Add((damage, isHeadShot));

    public void TakeDamage(float damage) => Hits.Add((damage, false));
}

/// <summary>
/// The battle's player as weapons see it, shown to the world's battle controller: a character
/// with a world camera to aim from and a camera shake, a body to home in on, and the pickups it
/// takes recorded.
/// </summary>
internal sealed class ArmedStandIn
{
    private readonly CameraShake shake;
    private readonly PickupRecorder picker;

    public ArmedStandIn(WeaponsWorld world)
    {
        CameraShake? madeShake = null;
        PickupRecorder? madePicker = null;
        Player = StandInPlayer.Show(world.Host, Vector3.Zero, body =>
        {
            madePicker = body.AddComponent<PickupRecorder>();
            var camera = world.World.CreateObject("Camera", body.Transform);
            madeShake = camera.AddComponent<CameraShake>();
            var character = body.AddComponent<Character>();
            character.CameraWorld = camera.AddComponent<Corvenna.Engine.Rendering.Camera>();
            character.CameraShake = madeShake;
        });
        shake = madeShake!;
        picker = madePicker!;
    }

    public Player Player { get; }

    public bool Alive
    {
        get => Player.IsAlive;
        set => StandInPlayer.SetAlive(Player, value);
    }

    public List<PropsType> Picked => picker.Picked;

    public bool IsShaking => shake.IsShaking;

    /// <summary>Puts the camera at <paramref name="position"/> looking along <paramref name="forward"/>.</summary>
    public void Aim(Vector3 position, Vector3 forward) =>
        Player.AimCamera.SetPositionAndRotation(position, Math3D.LookRotation(forward, Math3D.Up));

    /// <summary>Takes the place of the character's own pickup, so the test sees what was taken.</summary>
    private sealed class PickupRecorder : Component, IPropsPicker
    {
        public List<PropsType> Picked { get; } = [];

        public void PickupProps(PropsType propsType) => Picked.Add(propsType);
    }
}
