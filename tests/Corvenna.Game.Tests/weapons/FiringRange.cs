using System.Numerics;
using Corvenna.Engine;
using Corvenna.Framework;
using Corvenna.Game.Tests.Content;
using Corvenna.Game.Tests.Frame;

namespace Corvenna.Game.Tests.Weapons;

/// <summary>
/// The Survival scene in a headless world with the shipped tables and the real player, weapon,
/// projectile, effect and pickup assets: the player stands at the first spawn point holding one
/// weapon row, a row of targets ahead of it, and everything shown is recorded.
/// </summary>
internal sealed class FiringRange : IDisposable
{
    private readonly TempDirectory data = new();

    public FiringRange(int weaponId, GameMode mode = GameMode.Survival)
    {
        Host = new HeadlessHost(new World(11), frameSeconds: 1.0 / 60.0);
        GameLayers.Define(World);
        var framework = FrameworkRegistry.Create(World);
        Events = framework.AddComponent<EventComponent>();
        Resource = framework.AddComponent<ResourceComponent>();
        Resource.ReadOnlyPath = Path.Combine(ContentLocations.RepositoryRoot, "Corvenna.Game");
        var settings = framework.AddComponent<SettingComponent>();
        settings.FilePath = data.File(SettingComponent.FileName);

        // Shots come from the fire control only, not from the character's fire at enemies in sight.
        settings.SetBool(Constant.Setting.AutoFire, false);
        Tables = TestFramework.AddTables(framework, Resource);
        Entities = TestFramework.AddEntities(framework, Resource);

        var archive = framework.AddComponent<ArchiveComponent>();
        archive.DataDirectoryPath = data.Path;
        archive.ArchiveData.Init();
        archive.ArchiveData.mainSlotWeaponId = weaponId;
        archive.ArchiveData.secondaryWeaponId = weaponId == ArchiveData.DefaultSecondaryWeaponId ? ArchiveData.DefaultMainWeaponId : ArchiveData.DefaultSecondaryWeaponId;
        Global = framework.AddComponent<GlobalComponent>();
        Events.Subscribe(ShowEntitySuccessEventArgs.EventId, (_, e) => Shown.Add(((ShowEntitySuccessEventArgs)e).Entity.Logic));

        foreach (var table in (string[])["Sound", "Player", "Weapon", "Effect", "Projectile", "Props"])
        {
            Tables.LoadDataTable(table, $"Assets/Res/DataTables/{table}.txt", null);
        }

        PlayerPrefab.Register(Resource);
        WeaponPrefabs.Register(Resource);
        ProjectilePrefabs.Register(Resource);
        EffectPrefabs.Register(Resource);
        PropsPrefabs.Register(Resource);
        Layout = new SurvivalSceneBuilder().Build(World, World.CreateScene(SurvivalSceneBuilder.SceneAssetName));
        Host.Step(3);

        // The battle shows the player at the scene's first player spawn point.
        BattleSceneObjects.Of(World).CheckPoint!.playerSpawnPointManager!.spawnPoints = [Layout.PlayerSpawnPoints[0]];
        Global.StartCombat(mode);
        Assert.True(Host.RunUntil(() => Global.Player is not null, 30), "the player is shown");
        Player = Global.Player!;
        Assert.True(Host.RunUntil(() => Weapon is { } w && w.Data?.DataId == weaponId && w.IsFull() && !Character.IsReloading(), 900), $"weapon {weaponId} is in the hands and loaded");
        Host.Step(30);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public EventComponent Events { get; }

    public ResourceComponent Resource { get; }

    public DataTableComponent Tables { get; }

    public EntityComponent Entities { get; }

    public GlobalComponent Global { get; }

    public BattleSceneLayout Layout { get; }

    public Player Player { get; }

    public Character Character => Player.PlayerCharacter!;

    public Weapon? Weapon => Character.EquippedWeapon;

    /// <summary>The logic of every showing so far.</summary>
    public List<EntityLogic> Shown { get; } = [];

    public Transform Eye => Character.CameraWorld!.Transform;

    /// <summary>Tall targets standing on the ground ahead of the eye at <paramref name="distances"/>, in line.</summary>
    public List<DamageRecorder> TargetsAhead(params float[] distances)
    {
        var forward = Vector3.Normalize(new Vector3(Eye.Forward.X, 0f, Eye.Forward.Z));
        var targets = new List<DamageRecorder>();
        foreach (var distance in distances)
        {
            var target = World.CreateObject($"Target at {distance}");
            target.Tag = GameTags.Enemy;
            target.Layer = GameLayers.EnemyLayer;
            var foot = Eye.Position + (forward * distance);
            target.Transform.Position = new Vector3(foot.X, Eye.Position.Y - 1.6f, foot.Z);
            var body = target.AddComponent<CapsuleCollider>();
            body.Radius = 0.45f;
            body.Height = 3.2f;
            body.Center = new Vector3(0f, 1.6f, 0f);
            targets.Add(target.AddComponent<DamageRecorder>());
        }

        return targets;
    }

    /// <summary>A concrete wall across the view at <paramref name="distance"/>.</summary>
    public void WallAhead(float distance)
    {
        var forward = Vector3.Normalize(new Vector3(Eye.Forward.X, 0f, Eye.Forward.Z));
        var wall = World.CreateObject("Range Wall");
        wall.Tag = GameTags.Concrete;
        wall.Transform.SetPositionAndRotation(Eye.Position + (forward * (distance + 0.25f)), Math3D.LookRotation(forward, Math3D.Up));
        wall.AddComponent<BoxCollider>().Size = new Vector3(12f, 8f, 0.5f);
    }

    /// <summary>Drops pickup row <paramref name="propsId"/> at <paramref name="position"/>.</summary>
    public void Drop(int propsId, Vector3 position)
    {
        var data = new PropsData(Entities.GenerateSerialId(), propsId, position, Tables);
        Entities.ShowEntity(data.Id, typeof(Props), AssetUtility.GetEntityAsset(Tables.GetDataRow<DRProps>(propsId)!.AssetName), EntityExtension.PropsGroup, 0, data);
    }

    /// <summary>Shown entities of one group.</summary>
    public int Alive(string group) => Entities.GetEntityGroup(group)!.EntityCount;

    public int ShownCount<T>() where T : EntityLogic => Shown.Count(logic => logic is T);

    public void Click(MouseButton button = MouseButton.Left)
    {
        Host.PressButton(button);
        Host.Step(2);
        Host.ReleaseButton(button);
        Host.Step();
    }

    public void Dispose()
    {
        FrameworkRegistry.Of(World).Shutdown(ShutdownType.None);
        data.Dispose();
    }
}
