using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Audio;
using Corvenna.Framework;

namespace Corvenna.Desktop;

/// <summary>
/// The part of the game's framework that a scene preview needs to play the player: events,
/// resources, the shipped tables, entities, sounds, settings, the save archive and the battle
/// controller. Once the tables are in, it shows the player (outside combat: nothing hurts it) at the
/// scene's first player spawn point and hands it to the battle controller, so that its weapons fire
/// and pickups fly to it.
/// </summary>
internal sealed class PreviewFramework : Behaviour
{
    private static readonly string[] Tables = ["Player", "Weapon", "Projectile", "Effect", "Props", "Sound", "Localization"];

    private DataTableComponent? tables;
    private EventComponent? events;
    private EntityComponent? entities;
    private int loadedTables;
    private GlobalComponent? global;
    private Transform? spawn;
    private PlayerData? shownData;
    private bool shown;

    /// <summary>
    /// Builds the framework of <paramref name="world"/>, keeping files in <paramref name="dataDirectory"/>, and starts
    /// loading the tables; a positive <paramref name="weaponId"/> is the Weapon row the player holds first.
    /// </summary>
    public static void Build(World world, string dataDirectory, int weaponId = 0)
    {
        GamePreferences.Create(world, dataDirectory);
        var framework = FrameworkRegistry.Create(world);
        framework.AddComponent<BaseComponent>();
        var events = framework.AddComponent<EventComponent>();
        events.SubscribeEvent();
        var resource = framework.AddComponent<ResourceComponent>();
        resource.ReadOnlyPath = AppContext.BaseDirectory;
        resource.ReadWritePath = dataDirectory;
        resource.RegisterFileLoader(typeof(AudioClip), static (name, bytes) => AudioClip.FromWav(name, bytes));
        var tables = framework.AddComponent<DataTableComponent>();
        tables.AssetLoader = resource;
        tables.SetDataTableHelper(new DataTableHelper(resource));
        framework.AddComponent<LocalizationComponent>();
        framework.AddComponent<SettingComponent>().FilePath = Path.Combine(dataDirectory, SettingComponent.FileName);
        var entities = framework.AddComponent<EntityComponent>();
        entities.AssetLoader = resource;
        foreach (var group in EntityExtension.EntityGroups)
        {
            entities.AddEntityGroup(group, GameLauncher.EntityInstanceExpireTime, GameLauncher.EntityInstanceCapacity, GameLauncher.EntityInstanceExpireTime, 0);
        }

        var sound = framework.AddComponent<SoundComponent>();
        sound.AssetLoader = resource;
        sound.AgentHelperFactory = SoundAgentHelper.AddTo;
        foreach (var (name, agents) in GameLauncher.SoundGroups)
        {
            sound.AddSoundGroup(name, agents);
        }

        framework.AddComponent<GlobalComponent>();
        var archive = framework.AddComponent<ArchiveComponent>();
        archive.DataDirectoryPath = dataDirectory;
        if (!archive.Load())
        {
            archive.ArchiveData.Init();
        }

        if (weaponId > 0)
        {
            var archiveData = archive.ArchiveData;
            if (archiveData.secondaryWeaponId == weaponId)
            {
                archiveData.secondaryWeaponId = archiveData.mainSlotWeaponId;
            }

            archiveData.mainSlotWeaponId = weaponId;
        }

        PlayerPrefab.Register(resource);
        WeaponPrefabs.Register(resource);
        ProjectilePrefabs.Register(resource);
        EffectPrefabs.Register(resource);
        PropsPrefabs.Register(resource);
        foreach (var table in Tables)
        {
            tables.LoadDataTable(table, AssetUtility.GetDataTableAsset(table, true), null);
        }
    }

    /// <summary>Adds the spawner that shows the player at <paramref name="spawnPoint"/> once the tables are in.</summary>
    public static void SpawnPlayerAt(World world, Transform spawnPoint) =>
        world.CreateObject("Preview Player Spawner").AddComponent<PreviewFramework>().spawn = spawnPoint;

    protected override void OnStart()
    {
        var framework = FrameworkRegistry.Of(World);
        tables = framework.GetComponent<DataTableComponent>();
        events = framework.GetComponent<EventComponent>();
        events?.Subscribe(LoadDataTableSuccessEventArgs.EventId, OnTableLoaded);
        events?.Subscribe(ShowEntitySuccessEventArgs.EventId, OnEntityShown);
        entities = framework.GetComponent<EntityComponent>();
        global = framework.GetComponent<GlobalComponent>();
    }

    protected override void OnUpdate()
    {
        if (shown || spawn is null || tables is null || entities is null || global is null)
        {
            return;
        }

        if (loadedTables < Tables.Length)
        {
            return;
        }

        shown = true;
        events?.Unsubscribe(LoadDataTableSuccessEventArgs.EventId, OnTableLoaded);
        var data = new PlayerData(entities.GenerateSerialId(), 1, spawn.Position, Quaternion.Normalize(spawn.Rotation), tables)
        {
            gameMode = GameMode.Infinite,
        };
        shownData = data;
        entities.ShowPlayer(data);
    }

    protected override void OnDestroyed()
    {
        events?.Unsubscribe(LoadDataTableSuccessEventArgs.EventId, OnTableLoaded);
        events?.Unsubscribe(ShowEntitySuccessEventArgs.EventId, OnEntityShown);
    }

    private void OnTableLoaded(object? sender, GameEventArgs e) => loadedTables++;

    private void OnEntityShown(object? sender, GameEventArgs e)
    {
        var args = (ShowEntitySuccessEventArgs)e;
        if (shownData is not null && args.UserData == shownData && args.Entity.Logic is Player player)
        {
            global?.AdoptPlayer(player);
        }
    }
}
