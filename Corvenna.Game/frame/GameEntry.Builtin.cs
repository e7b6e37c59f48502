using Corvenna.Framework;

namespace Corvenna;

/// <summary>The framework's components, in the order they are looked up.</summary>
public sealed partial class GameEntry
{
    private static BaseComponent? baseComponent;
    private static ConfigComponent? configComponent;
    private static DataNodeComponent? dataNodeComponent;
    private static DataTableComponent? dataTableComponent;
    private static DebuggerComponent? debuggerComponent;
    private static DownloadComponent? downloadComponent;
    private static EntityComponent? entityComponent;
    private static EventComponent? eventComponent;
    private static FileSystemComponent? fileSystemComponent;
    private static FsmComponent? fsmComponent;
    private static LocalizationComponent? localizationComponent;
    private static NetworkComponent? networkComponent;
    private static ObjectPoolComponent? objectPoolComponent;
    private static ProcedureComponent? procedureComponent;
    private static ResourceComponent? resourceComponent;
    private static SceneComponent? sceneComponent;
    private static SettingComponent? settingComponent;
    private static SoundComponent? soundComponent;
    private static UIComponent? uiComponent;
    private static WebRequestComponent? webRequestComponent;

    public static BaseComponent Base => Require(baseComponent, nameof(Base));

    public static ConfigComponent Config => Require(configComponent, nameof(Config));

    public static DataNodeComponent DataNode => Require(dataNodeComponent, nameof(DataNode));

    public static DataTableComponent DataTable => Require(dataTableComponent, nameof(DataTable));

    public static DebuggerComponent Debugger => Require(debuggerComponent, nameof(Debugger));

    public static DownloadComponent Download => Require(downloadComponent, nameof(Download));

    public static EntityComponent Entity => Require(entityComponent, nameof(Entity));

    public static EventComponent Event => Require(eventComponent, nameof(Event));

    public static FileSystemComponent FileSystem => Require(fileSystemComponent, nameof(FileSystem));

    public static FsmComponent Fsm => Require(fsmComponent, nameof(Fsm));

    public static LocalizationComponent Localization => Require(localizationComponent, nameof(Localization));

    public static NetworkComponent Network => Require(networkComponent, nameof(Network));

    public static ObjectPoolComponent ObjectPool => Require(objectPoolComponent, nameof(ObjectPool));

    public static ProcedureComponent Procedure => Require(procedureComponent, nameof(Procedure));

    public static ResourceComponent Resource => Require(resourceComponent, nameof(Resource));

    public static SceneComponent Scene => Require(sceneComponent, nameof(Scene));

    public static SettingComponent Setting => Require(settingComponent, nameof(Setting));

    public static SoundComponent Sound => Require(soundComponent, nameof(Sound));

    public static UIComponent UI => Require(uiComponent, nameof(UI));

    public static WebRequestComponent WebRequest => Require(webRequestComponent, nameof(WebRequest));

    private void InitBuiltinComponents()
    {
        var framework = FrameworkRegistry.Of(World);
        baseComponent = framework.GetComponent<BaseComponent>();
        configComponent = framework.GetComponent<ConfigComponent>();
        dataNodeComponent = framework.GetComponent<DataNodeComponent>();
        dataTableComponent = framework.GetComponent<DataTableComponent>();
        debuggerComponent = framework.GetComponent<DebuggerComponent>();
        downloadComponent = framework.GetComponent<DownloadComponent>();
        entityComponent = framework.GetComponent<EntityComponent>();
        eventComponent = framework.GetComponent<EventComponent>();
        fileSystemComponent = framework.GetComponent<FileSystemComponent>();
        fsmComponent = framework.GetComponent<FsmComponent>();
        localizationComponent = framework.GetComponent<LocalizationComponent>();
        networkComponent = framework.GetComponent<NetworkComponent>();
        objectPoolComponent = framework.GetComponent<ObjectPoolComponent>();
        procedureComponent = framework.GetComponent<ProcedureComponent>();
        resourceComponent = framework.GetComponent<ResourceComponent>();
        sceneComponent = framework.GetComponent<SceneComponent>();
        settingComponent = framework.GetComponent<SettingComponent>();
        soundComponent = framework.GetComponent<SoundComponent>();
        uiComponent = framework.GetComponent<UIComponent>();
        webRequestComponent = framework.GetComponent<WebRequestComponent>();
    }
}
