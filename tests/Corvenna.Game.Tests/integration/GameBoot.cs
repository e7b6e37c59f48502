using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.UI;
using Corvenna.Framework;
using Corvenna.Game.Tests.Frame;

namespace Corvenna.Game.Tests.Integration;

/// <summary>
/// The real game booted in a headless host: the launch scene the desktop builds, the shipped
/// tables and fonts beside the test assembly, and every file in a temp data directory.
/// </summary>
internal sealed class GameBoot
{
    public GameBoot(string dataDirectory, Action<GameLaunchOptionsBuilder>? configure = null, bool emulatePhone = false)
    {
        Host = new HeadlessHost(emulatePhone: emulatePhone);
        var builder = new GameLaunchOptionsBuilder { DataDirectory = dataDirectory };
        configure?.Invoke(builder);
        if (!builder.OfferSignIn)
        {
            SkipSignIn(dataDirectory);
        }

        Framework = GameLauncher.Launch(Host.World, builder.Build(Host.Time));
        Procedures = Framework.GetComponent<ProcedureComponent>()!;
    }

    public HeadlessHost Host { get; }

    public FrameworkRegistry Framework { get; }

    public ProcedureComponent Procedures { get; }

    public ProcedureBase? Current => Procedures.CurrentProcedure as ProcedureBase;

    /// <summary>Steps until procedure <typeparamref name="T"/> is current; false when it never was within the limit.</summary>
    public bool RunUntil<T>(int maxFrames = 600) where T : ProcedureBase => Host.RunUntil(() => Current is T, maxFrames);

    public T Component<T>() where T : FrameworkComponent => Framework.GetComponent<T>()!;

    /// <summary>Boots to the open main menu and answers it.</summary>
    public MenuForm RunToMenu()
    {
        Assert.True(RunUntil<ProcedureMenu>(), "the menu procedure is reached");
        var menu = (ProcedureMenu)Current!;
        Assert.True(Host.RunUntil(() => menu.MenuForm is not null, 60), "the main menu opens");
        return menu.MenuForm!;
    }

    /// <summary>Marks all seven sign-ins as made in a fresh data directory, so the menu does not open the sign-in over the screen a test uses.</summary>
    public static void SkipSignIn(string dataDirectory)
    {
        var preferences = Path.Combine(dataDirectory, GamePreferences.FileName);
        if (!File.Exists(preferences))
        {
            File.WriteAllText(preferences, $"{{\"{SignInDataManager.SignInCountKey}\": {SignInDataManager.MaxSignInCount}}}");
        }
    }

    /// <summary>
    /// Clicks the button called <paramref name="name"/> under <paramref name="root"/> as a player
    /// does: the mouse goes down and up at the button's centre, and the pointer's hit test decides
    /// what gets the click, so a screen or overlay still lying over the button takes it instead.
    /// </summary>
    public void Click(Engine.Component root, string name)
    {
        foreach (var button in root.GameObject.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (button.Name == name && button.IsActiveAndEnabled)
            {
                Span<Vector3> corners = stackalloc Vector3[4];
                RectTransform.Of(button.GameObject).GetWorldCorners(corners);
                var centre = (corners[0] + corners[2]) / 2f;
                Host.ClickAt(new Vector2(centre.X, centre.Y));
                return;
            }
        }

        Assert.Fail($"No active button '{name}' under {root.Name}.");
    }

    /// <summary>The logic of the open form of <paramref name="id"/>, or null.</summary>
    public static UGuiForm? OpenForm(UIFormId id) => GameEntry.UI.GetUIForm(id);
}

/// <summary>The parts of a launch a test may change.</summary>
internal sealed class GameLaunchOptionsBuilder
{
    public string AssetsRoot { get; set; } = AppContext.BaseDirectory;

    public required string DataDirectory { get; set; }

    public bool EditorResourceMode { get; set; } = true;

    public ResourceMode ResourceMode { get; set; } = ResourceMode.Package;

    /// <summary>True lets the menu offer the daily sign-in of a fresh data directory; otherwise it is marked as done.</summary>
    public bool OfferSignIn { get; set; }

    /// <summary>The advertising network; null for the desktop's own ad player.</summary>
    public IAdSdk? AdSdk { get; set; }

    public GameLaunchOptions Build(TimeProvider time) => new()
    {
        AssetsRoot = AssetsRoot,
        DataDirectory = DataDirectory,
        EditorResourceMode = EditorResourceMode,
        ResourceMode = ResourceMode,
        TimeProvider = time,
        AdSdk = AdSdk is { } sdk ? _ => sdk : null,
    };
}
