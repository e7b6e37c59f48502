/*
 * Gives static, non-null access to the framework components of the world the calling flow belongs
 * to. A read goes to GameServices.Current, takes the nullable property of the same name there and
 * passes it through Require, which returns it or throws InvalidOperationException. The values are
 * filled in by LookUpComponents when GameEntry is first enabled, so a read before that throws just
 * as one for an unregistered component does. Nothing is cached here, so a caller that keeps a
 * result across worlds holds the component of the first.
 */
using Corvenna.Framework;

namespace Corvenna;

/// <summary>The framework's components, in the order they are looked up.</summary>
public sealed partial class GameEntry
{
    /// <summary>
    /// The nameof text goes into the error, so a missing component here reads "GameEntry has no
    /// Base component".
    /// </summary>
    public static BaseComponent Base => Require(GameServices.Current.Base, nameof(Base));

    public static ConfigComponent Config => Require(GameServices.Current.Config, nameof(Config));

    public static DataNodeComponent DataNode => Require(GameServices.Current.DataNode, nameof(DataNode));

    public static DataTableComponent DataTable => Require(GameServices.Current.DataTable, nameof(DataTable));

    public static DebuggerComponent Debugger => Require(GameServices.Current.Debugger, nameof(Debugger));

    public static DownloadComponent Download => Require(GameServices.Current.Download, nameof(Download));

    public static EntityComponent Entity => Require(GameServices.Current.Entity, nameof(Entity));

    public static EventComponent Event => Require(GameServices.Current.Event, nameof(Event));

    public static FileSystemComponent FileSystem => Require(GameServices.Current.FileSystem, nameof(FileSystem));

    public static FsmComponent Fsm => Require(GameServices.Current.Fsm, nameof(Fsm));

    public static LocalizationComponent Localization => Require(GameServices.Current.Localization, nameof(Localization));

    public static NetworkComponent Network => Require(GameServices.Current.Network, nameof(Network));

    public static ObjectPoolComponent ObjectPool => Require(GameServices.Current.ObjectPool, nameof(ObjectPool));

    public static ProcedureComponent Procedure => Require(GameServices.Current.Procedure, nameof(Procedure));

    public static ResourceComponent Resource => Require(GameServices.Current.Resource, nameof(Resource));

    public static SceneComponent Scene => Require(GameServices.Current.Scene, nameof(Scene));

    public static SettingComponent Setting => Require(GameServices.Current.Setting, nameof(Setting));

    public static SoundComponent Sound => Require(GameServices.Current.Sound, nameof(Sound));

    public static UIComponent UI => Require(GameServices.Current.UI, nameof(UI));

    public static WebRequestComponent WebRequest => Require(GameServices.Current.WebRequest, nameof(WebRequest));
}
