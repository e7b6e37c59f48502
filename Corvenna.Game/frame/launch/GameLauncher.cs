using Corvenna.Engine;
using Corvenna.Engine.Audio;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// Builds the launch scene in code: the main-thread dispatcher, the framework with its twenty
/// components and the game's four, their settings (resource mode, entity groups, procedures),
/// the code-built assets, the shader warm-up, and last the registry of services. The procedures
/// start at the first frame.
/// </summary>
public static class GameLauncher
{
    /// <summary>Seconds a hidden entity instance waits in its group before it may be destroyed.</summary>
    public const float EntityInstanceExpireTime = 60f;

    /// <summary>Hidden entity instances each group keeps at most.</summary>
    public const int EntityInstanceCapacity = 64;

    /// <summary>The UI groups the UIForm table names, with their depths: dialogs over screens, toasts over both.</summary>
    public static readonly IReadOnlyList<(string Name, int Depth)> UIGroups = [("Default", 0), ("Dialog", 1), ("Top", 2)];

    /// <summary>The sound groups with their agent counts: one music at a time, many game sounds, a few clicks.</summary>
    public static readonly IReadOnlyList<(string Name, int Agents)> SoundGroups =
        [(SoundExtension.MusicGroup, 2), (SoundExtension.SoundGroup, 24), (SoundExtension.UISoundGroup, 4)];

    /// <summary>Builds the launch scene of <paramref name="world"/>, which must have no behaviour yet.</summary>
    public static FrameworkRegistry Launch(World world, GameLaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);

        Loom.Install(world);
        JsonUtility.SetConverter(new GameJsonConverter());
        var dataDirectory = Path.GetFullPath(options.DataDirectory);
        RemoveStaleTemporaries(dataDirectory);
        GamePreferences.Create(world, dataDirectory);

        var framework = FrameworkRegistry.Create(world);
        var baseComponent = framework.AddComponent<BaseComponent>();
        baseComponent.EditorResourceMode = options.EditorResourceMode;
        baseComponent.EditorLanguage = options.EditorLanguage;
        framework.AddComponent<ConfigComponent>();
        framework.AddComponent<DataNodeComponent>();
        framework.AddComponent<EventComponent>();
        var resource = framework.AddComponent<ResourceComponent>();
        resource.ReadOnlyPath = options.AssetsRoot;
        resource.ReadWritePath = dataDirectory;
        resource.ResourceMode = options.ResourceMode;
        RegisterFileLoaders(resource);
        var tables = framework.AddComponent<DataTableComponent>();
        tables.AssetLoader = resource;
        tables.SetDataTableHelper(options.DataTableHelper(resource));
        framework.AddComponent<DebuggerComponent>().RegisterDebuggerWindow("Language", new ChangeLanguageDebuggerWindow());
        framework.AddComponent<DownloadComponent>().DownloadRoot = dataDirectory;
        framework.AddComponent<WebRequestComponent>();
        framework.AddComponent<FileSystemComponent>();
        framework.AddComponent<FsmComponent>();
        framework.AddComponent<LocalizationComponent>();
        framework.AddComponent<NetworkComponent>();
        framework.AddComponent<ObjectPoolComponent>();
        framework.AddComponent<SceneComponent>().AssetLoader = resource;
        framework.AddComponent<SettingComponent>().FilePath = Path.Combine(dataDirectory, SettingComponent.FileName);
        AddEntityGroups(framework.AddComponent<EntityComponent>(), resource);
        AddSoundGroups(framework.AddComponent<SoundComponent>(), resource);
        AddUIGroups(framework.AddComponent<UIComponent>(), resource);

        framework.AddComponent<GlobalComponent>();
        framework.AddComponent<ArchiveComponent>().DataDirectoryPath = dataDirectory;
        framework.LaunchObject.AddComponent(new TimerComponent(options.TimeProvider));
        var ads = framework.AddComponent<AdsComponent>();

        // Last among the framework's components, so a procedure sees this frame's loads and events.
        framework.AddComponent<ProcedureComponent>().Configure<ProcedureLaunch>(
            new ProcedureLaunch(),
            new ProcedureSplash(),
            new ProcedureInitResources(),
            new ProcedurePreload(),
            new ProcedureChangeScene(),
            new ProcedureMenu(),
            new ProcedureMain());

        MenuScene.Register(resource);
        BattleSceneBuilder.RegisterAll(resource);
        UIFormPrefabs.Register(resource);
        PlayerPrefab.Register(resource);
        WeaponPrefabs.Register(resource);
        ProjectilePrefabs.Register(resource);
        EffectPrefabs.Register(resource);
        PropsPrefabs.Register(resource);
        GameFonts.Create(world, resource);
        GameSprites.Create(world, resource);
        EnemyPrefabs.Register(resource);
        EnemyPrefabs.BindLogic(EnemyLogicTypes.Of(world));
        LoadingScreenPrefab.Build(world);
        ads.Sdk = options.AdSdk is { } adSdk ? adSdk(world) : LocalAdPlayer.Create(world);
        AddShaderWarmup(world);
        framework.LaunchObject.AddComponent(new GameEntry { TimeProvider = options.TimeProvider });
        return framework;
    }

    /// <summary>Temporary files of saves that a crash or a kill interrupted; nothing else reads them.</summary>
    private static void RemoveStaleTemporaries(string dataDirectory)
    {
        var removed = AtomicFile.RemoveStaleTemporaries(dataDirectory);
        if (removed > 0)
        {
            Log.Info($"Removed {removed} temporary files left by interrupted saves in '{dataDirectory}'.");
        }
    }

    /// <summary>What file assets the game loads as more than bytes: sound clips, interface images and font files.</summary>
    internal static void RegisterFileLoaders(ResourceComponent resource)
    {
        resource.RegisterFileLoader(typeof(AudioClip), static (name, bytes) => AudioClip.FromWav(name, bytes));
        resource.RegisterFileLoader(typeof(Texture2D), static (name, bytes) => PngDecoder.Decode(name, bytes));
        resource.RegisterFileLoader(typeof(FontFace), static (name, bytes) => FontFace.Read(name, bytes));
    }

    private static void AddSoundGroups(SoundComponent sound, IAssetLoader assets)
    {
        sound.AssetLoader = assets;
        sound.AgentHelperFactory = SoundAgentHelper.AddTo;
        foreach (var (name, agents) in SoundGroups)
        {
            sound.AddSoundGroup(name, agents);
        }
    }

    private static void AddUIGroups(UIComponent ui, IAssetLoader assets)
    {
        ui.AssetLoader = assets;
        ui.GroupHelperFactory = static handle => handle.AddComponent<UGuiGroupHelper>();
        foreach (var (name, depth) in UIGroups)
        {
            ui.AddUIGroup(name, depth);
        }
    }

    private static void AddEntityGroups(EntityComponent entity, IAssetLoader assets)
    {
        entity.AssetLoader = assets;
        foreach (var group in EntityExtension.EntityGroups)
        {
            entity.AddEntityGroup(group, EntityInstanceExpireTime, EntityInstanceCapacity, EntityInstanceExpireTime, 0);
        }
    }

    /// <summary>The shapes every model of the game is built from, prepared before the first battle needs them.</summary>
    private static void AddShaderWarmup(World world)
    {
        var collection = new ShaderVariantCollection("Game");
        var material = new Material("Warm-up");
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
        {
            collection.Add(PrimitiveMeshes.Get(shape), material);
        }

        var previous = world.ActiveScene;
        world.ActiveScene = world.LaunchScene;
        var warmup = world.CreateObject("Shader Warm-up").AddComponent<CustomShaderWarmup>();
        world.ActiveScene = previous;
        warmup.ShaderVariantCollection = collection;
    }
}
