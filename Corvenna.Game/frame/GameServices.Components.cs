/*
 * Holds one world's component references as nullable properties, which stay null until
 * LookUpComponents fills them. GameEntry calls it from OnEnabled with the world's framework
 * registry and its own game object, and its static properties then read the results through
 * Require. A lookup that finds nothing stores null without an error, so a missing component shows
 * at its first read and not at launch. The references are a snapshot: a component registered after
 * the call stays unseen.
 */
using Corvenna.Framework;

namespace Corvenna;

/// <summary>The components of the world's launch object, looked up once when <see cref="GameEntry"/> is first enabled.</summary>
public sealed partial class GameServices
{
    /// <summary>
    /// Null means either that the lookup has not run yet or that it found no such component; a
    /// reader cannot tell the two apart. The private setter keeps writes inside GameServices.
    /// </summary>
    internal BaseComponent? Base { get; private set; }

    internal ConfigComponent? Config { get; private set; }

    internal DataNodeComponent? DataNode { get; private set; }

    internal DataTableComponent? DataTable { get; private set; }

    internal DebuggerComponent? Debugger { get; private set; }

    internal DownloadComponent? Download { get; private set; }

    internal EntityComponent? Entity { get; private set; }

    internal EventComponent? Event { get; private set; }

    internal FileSystemComponent? FileSystem { get; private set; }

    internal FsmComponent? Fsm { get; private set; }

    internal LocalizationComponent? Localization { get; private set; }

    internal NetworkComponent? Network { get; private set; }

    internal ObjectPoolComponent? ObjectPool { get; private set; }

    internal ProcedureComponent? Procedure { get; private set; }

    internal ResourceComponent? Resource { get; private set; }

    internal SceneComponent? Scene { get; private set; }

    internal SettingComponent? Setting { get; private set; }

    internal SoundComponent? Sound { get; private set; }

    internal UIComponent? UI { get; private set; }

    internal WebRequestComponent? WebRequest { get; private set; }

    internal GlobalComponent? Global { get; private set; }

    internal ArchiveComponent? Archive { get; private set; }

    internal TimerComponent? Timer { get; private set; }

    internal AdsComponent? Ads { get; private set; }

    /// <summary>Looks up the twenty framework components, then the game's four on <paramref name="launchObject"/>.</summary>
    internal void LookUpComponents(FrameworkRegistry framework, Engine.GameObject launchObject)
    {
        // The result is assigned even when it is null, so a second call would replace, and could
        // clear, the earlier references. The initialized flag in GameEntry keeps disabling and
        // re-enabling it from repeating the lookup.
        Base = framework.GetComponent<BaseComponent>();
        Config = framework.GetComponent<ConfigComponent>();
        DataNode = framework.GetComponent<DataNodeComponent>();
        DataTable = framework.GetComponent<DataTableComponent>();
        Debugger = framework.GetComponent<DebuggerComponent>();
        Download = framework.GetComponent<DownloadComponent>();
        Entity = framework.GetComponent<EntityComponent>();
        Event = framework.GetComponent<EventComponent>();
        FileSystem = framework.GetComponent<FileSystemComponent>();
        Fsm = framework.GetComponent<FsmComponent>();
        Localization = framework.GetComponent<LocalizationComponent>();
        Network = framework.GetComponent<NetworkComponent>();
        ObjectPool = framework.GetComponent<ObjectPoolComponent>();
        Procedure = framework.GetComponent<ProcedureComponent>();
        Resource = framework.GetComponent<ResourceComponent>();
        Scene = framework.GetComponent<SceneComponent>();
        Setting = framework.GetComponent<SettingComponent>();
        Sound = framework.GetComponent<SoundComponent>();
        UI = framework.GetComponent<UIComponent>();
        WebRequest = framework.GetComponent<WebRequestComponent>();
        // The game's own components are asked of the object GameEntry sits on, not of the
        // registry, so they must be attached there before GameEntry is first enabled.
        Global = launchObject.GetComponent<GlobalComponent>();
        Archive = launchObject.GetComponent<ArchiveComponent>();
        Timer = launchObject.GetComponent<TimerComponent>();
        Ads = launchObject.GetComponent<AdsComponent>();
    }
}
