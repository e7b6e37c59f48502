/*
 * Builds the complete environment that the player tests run in, and offers helpers for input,
 * tables and scene objects. The constructor adds the framework components, writes the Player and
 * Weapon tables into a temporary directory and registers the assets, and only then steps the host.
 * Spawn must come next, since Player, Character, Movement and Inventory have nothing to return
 * before it. Tests then drive frames through Host and read the components or the two event
 * counters. Dispose shuts the framework down and removes the directory.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Framework;
using Corvenna.Game.Tests.Frame;

namespace Corvenna.Game.Tests.PlayerCharacter;

/// <summary>How a test weapon behaves.</summary>
internal sealed record TestWeapon(int Id, string Asset, ArmsWeaponKind Kind, int Capacity, float Rate, bool Automatic, bool BoltAction = false,
    bool CycledReload = false, bool CanReloadAimed = true, float MovementSpeed = 1f, AmmoType Ammo = AmmoType.Bullet, float Range = 80f);

/// <summary>
/// A headless world with the game's layers, the framework's events, settings, tables, entities,
/// archive and battle controller, a floor, and the real player asset. Test weapons (with the arms'
/// controllers of their family) are registered under the Weapon table's asset names.
/// </summary>
internal sealed class PlayerWorld : IDisposable
{
    /// <summary>
    /// The weapon a spawned player holds first; its id is what the spawn test compares with the
    /// equipped weapon.
    /// </summary>
    public static readonly TestWeapon Rifle = new(3, "TestRifle", ArmsWeaponKind.Rifle, 30, 10f, Automatic: true);
    public static readonly TestWeapon Pistol = new(19, "TestPistol", ArmsWeaponKind.Pistol, 12, 5f, Automatic: false, MovementSpeed: 1.1f);
    public static readonly TestWeapon Sniper = new(16, "TestSniper", ArmsWeaponKind.Sniper, 5, 1f, Automatic: false, BoltAction: true, CanReloadAimed: false);
    /// <summary>
    /// The one test weapon that does not draw on the bullet reserve; with a capacity of 1 it is
    /// empty after a single shot.
    /// </summary>
    public static readonly TestWeapon Launcher = new(20, "TestLauncher", ArmsWeaponKind.Launcher, 1, 1f, Automatic: false, Ammo: AmmoType.RocketLauncherAmmo);

    /// <summary>
    /// Holds the preferences, settings, archive and table files of this world, so tests do not
    /// share saved data.
    /// </summary>
    private readonly TempDirectory root = new();

    /// <summary>
    /// The order matters: layers and preferences come before the framework, components before the
    /// tables that are written through them, and tables and assets before the first steps.
    /// </summary>
    public PlayerWorld(GameMode mode = GameMode.Survival, LevelDifficulty difficulty = LevelDifficulty.Normal, int seed = 7, bool emulatePhone = false)
    {
        // Steps last a sixtieth of a second, so a count of 60 frames in a test means one second of
        // game time.
        Host = new HeadlessHost(new World(seed), frameSeconds: 1.0 / 60.0, emulatePhone);
        GameLayers.Define(World);
        GamePreferences.Create(World, root.Path);
        var framework = FrameworkRegistry.Create(World);
        Events = framework.AddComponent<EventComponent>();
        Resource = framework.AddComponent<ResourceComponent>();
        Resource.ReadOnlyPath = root.Path;
        Settings = framework.AddComponent<SettingComponent>();
        Settings.FilePath = root.File(SettingComponent.FileName);
        Tables = TestFramework.AddTables(framework, Resource);
        Entities = TestFramework.AddEntities(framework, Resource);

        Archive = framework.AddComponent<ArchiveComponent>();
        Archive.DataDirectoryPath = root.Path;
        // Gives the archive its starting data in memory; coin tests compare against this state
        // instead of a saved file.
        Archive.ArchiveData.Init();
        Global = framework.AddComponent<GlobalComponent>();
        Mode = mode;
        Difficulty = difficulty;
        // Subscribed before anything is spawned, so the counters include events raised during the
        // spawn. Tests should therefore compare with an earlier reading, not with zero.
        Events.Subscribe(WeaponChangedEventArgs.EventId, (_, _) => WeaponChanges++);
        Events.Subscribe(PropsCountChangedEventArgs.EventId, (_, _) => PropsChanges++);

        // The leading tab leaves the first column empty. Row 1 is the one Spawn names in its
        // PlayerData, and its 100 is the full health that tests expect.
        WriteTable("Player", "\t1\tPlayer\t100\n");
        var weapons = "";
        foreach (var weapon in (TestWeapon[])[Rifle, Pistol, Sniper, Launcher])
        {
            // One tab-separated row per weapon, in the column order the Weapon table reads. The
            // rifle becomes id 3, TestRifle, Icon, Name, 1, Bullet, 30, 10, 20, 80, 1, 0, 100. The
            // asset name must equal the one registered below, or the row would point to an entity
            // that cannot be built.
            weapons += $"\t{weapon.Id}\t{weapon.Asset}\tIcon\tName\t1\t{weapon.Ammo}\t{weapon.Capacity}\t{weapon.Rate}\t20\t{weapon.Range}\t1\t0\t100\n";
            var setup = weapon;
            RegisterEntity(weapon.Asset, o => BuildWeapon(o, setup));
        }

        WriteTable("Weapon", weapons);
        Resource.RegisterAsset(AssetUtility.GetEntityAsset(PlayerPrefab.AssetName), PlayerPrefab.Create());
        // The box is 1 high and centred at -0.5, so its top lies at y = 0, the height of the
        // default spawn position. It reaches 30 to each side of the origin.
        Floor = Box(new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        Host.Step(3);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public EventComponent Events { get; }

    public ResourceComponent Resource { get; }

    public SettingComponent Settings { get; }

    public DataTableComponent Tables { get; }

    public EntityComponent Entities { get; }

    public ArchiveComponent Archive { get; }

    public GlobalComponent Global { get; }

    public GameMode Mode { get; }

    public LevelDifficulty Difficulty { get; }

    public BoxCollider Floor { get; }

    /// <summary>
    /// Goes up by one for each weapon change event since construction and is not reset by Spawn.
    /// </summary>
    public int WeaponChanges { get; private set; }

    public int PropsChanges { get; private set; }

    /// <summary>
    /// Null until Spawn has run; the properties below read through it and throw if used earlier.
    /// </summary>
    public Player? Player { get; private set; }

    public Character Character => Player!.PlayerCharacter!;

    public Movement Movement => Character.Movement!;

    public Inventory Inventory => Character.Inventory!;

    /// <summary>
    /// Starts combat, which shows the player at a spawn point at <paramref name="position"/> (without
    /// combat the player is shown there directly), then steps until it holds its first weapon, loaded.
    /// </summary>
    public Player Spawn(Vector3 position = default, bool waitForWeapon = true, bool startCombat = true)
    {
        if (startCombat)
        {
            // The battle takes its spawn point and path builder from the scene, so these objects
            // must exist before combat starts.
            AddBattleSceneObjects(position);
            // Level data is set first, because StartCombat is given the mode but not the
            // difficulty.
            Global.SetupLevelData(Difficulty, null);
            Global.StartCombat(Mode);
            Assert.True(Host.RunUntil(() => Global.Player is not null, 30), "the battle shows the player");
            Player = Global.Player!;
        }
        else
        {
            // No battle fills in the mode and difficulty on this path, so they are set by hand.
            // The 1 is the id of the Player table row.
            var data = new PlayerData(Entities.GenerateSerialId(), 1, position, Quaternion.Identity, Tables)
            {
                gameMode = Mode,
                levelDifficulty = Difficulty,
            };
            Entities.ShowPlayer(data);
            Assert.True(Host.RunUntil(() => Entities.GetEntity(data.Id) is not null, 30), "the player is shown");
            Player = (Player)Entities.GetEntity(data.Id)!.Logic;
        }

        if (waitForWeapon)
        {
            // A full magazine alone is not enough: the reload must also have ended, or a test's
            // first shot could fall into it.
            Assert.True(Host.RunUntil(() => Character.EquippedWeapon is { } w && w.IsFull() && !Character.IsReloading(), 600), "the first weapon is in the hands and loaded");
        }

        return Player;
    }

    /// <summary>The check point with one player spawn point at <paramref name="position"/>, and a path builder, that a battle needs.</summary>
    private void AddBattleSceneObjects(Vector3 position)
    {
        var checkPoint = World.CreateObject(BattleSceneNames.PathCheckPoint).AddComponent<PathCheckPoint>();
        var spawn = World.CreateObject(BattleSceneNames.SpawnPoint(1)).Transform;
        spawn.Position = position;
        checkPoint.playerSpawnPointManager = World.CreateObject(BattleSceneNames.PlayerSpawnPoints).AddComponent<SpawnPointManager>();
        // With a single point in the list, the place where the player appears does not depend on
        // any choice among points.
        checkPoint.playerSpawnPointManager.spawnPoints = [spawn];
        World.CreateObject(BattleSceneNames.PathBuilder).AddComponent<PathBuilder>();
    }

    public void WriteTable(string name, string rows) => TestFramework.WriteTable(Tables, root.Path, name, rows);

    /// <summary>
    /// The builder runs on the object made from the prefab, so a test can add its own entity under
    /// a table's asset name.
    /// </summary>
    public void RegisterEntity(string assetName, Action<GameObject> build) =>
        Resource.RegisterAsset(AssetUtility.GetEntityAsset(assetName), new Prefab(assetName, build));

    public BoxCollider Box(Vector3 center, Vector3 size, string tag = GameObject.Untagged, int layer = GameLayers.DefaultLayer) =>
        TestFramework.Box(World, $"Box {tag}", center, size, tag, layer);

    /// <summary>Holds a key for <paramref name="frames"/> frames, then releases it for one.</summary>
    public void Hold(Key key, int frames)
    {
        // Takes one frame more than asked: Hold(Key.G, 2) steps twice with the key down and once
        // after the release, so the game sees the key go up.
        Host.Press(key);
        Host.Step(frames);
        Host.Release(key);
        Host.Step();
    }

    public void Click(MouseButton button, int frames = 1)
    {
        Host.PressButton(button);
        Host.Step(frames);
        Host.ReleaseButton(button);
        Host.Step();
    }

    public void Dispose()
    {
        // The framework goes first, since its settings, archive and tables have their paths in the
        // directory that is deleted next.
        FrameworkRegistry.Of(World).Shutdown(ShutdownType.None);
        root.Dispose();
    }

    /// <summary>
    /// Gives a bare object the parts a weapon entity needs: handling flags, an animator, a scope
    /// and hand targets. The values come from the TestWeapon, while capacity, rate and range reach
    /// the game through the table row instead.
    /// </summary>
    private static void BuildWeapon(GameObject root, TestWeapon setup)
    {
        var world = root.World;
        var info = root.AddComponent<WeaponInfo>();
        info.automatic = setup.Automatic;
        info.boltAction = setup.BoltAction;
        info.cycledReload = setup.CycledReload;
        info.canReloadAimed = setup.CanReloadAimed;
        info.multiplierMovementSpeed = setup.MovementSpeed;
        info.controller = CharacterAnimatorControllers.ForWeapon(setup.Kind);
        var controller = new AnimatorController("Test Weapon");
        controller.AddBool("Reloading");
        controller.AddBool("Slide Back");
        var layer = controller.AddLayer("Base");
        // Only the names count here; the states are added without any motion, so that code playing
        // them by name finds them.
        foreach (var state in (string[])["Idle", "Fire", "Reload", "Reload Open", "Reload Empty", "Bolt Action"])
        {
            layer.AddState(state);
        }

        root.AddComponent<Animator>().Controller = controller;
        var scopeObject = world.CreateObject("Iron Sights", root.Transform);
        var scope = scopeObject.AddComponent<Scope>();
        var manager = root.AddComponent<WeaponAttachmentManager>();
        // The weapon has iron sights only, and empty arrays instead of null ones for muzzles and
        // magazines.
        manager.scopeDefaultBehaviour = scope;
        manager.muzzleArray = [];
        manager.magazineArray = [];
        // The hand targets are children of the weapon and move with it; the left one sits 0.25
        // ahead of the right and slightly higher.
        world.CreateObject(WeaponPoints.HandTargetRight, root.Transform).Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        world.CreateObject(WeaponPoints.HandTargetLeft, root.Transform).Transform.LocalPosition = new Vector3(0f, 0.02f, 0.25f);
    }
}
