using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// What the player sees when the game cannot start (a table that does not load, resources it
/// cannot use): the reason on a dark screen above everything else. The framework is shut down at
/// once, so nothing carries on half started; a key press or a click then closes the application.
/// </summary>
public sealed class StartupErrorScreen : Behaviour
{
    /// <summary>Name of the screen's object in the launch scene.</summary>
    public const string ObjectName = "Startup Error";

    /// <summary>Title shown above the reason.</summary>
    public const string Title = "The game could not start";

    /// <summary>How to leave the screen.</summary>
    public const string Hint = "Press any key or click to quit.";

    /// <summary>What the player is told when the game's own files are missing or damaged.</summary>
    public const string DamagedInstallMessage = "Some of the game's files are missing or damaged. Reinstalling the game should mend it.";

    /// <summary>Exit code of the process after a failed start.</summary>
    public const int ExitCode = 1;

    private static readonly Key[] QuitKeys = [Key.Escape, Key.Enter, Key.Space];

    private Text? label;

    /// <summary>The reason shown.</summary>
    public string Message { get; private set; } = string.Empty;

    /// <summary>
    /// Shows <paramref name="message"/>, written for the player, logs it with <paramref name="detail"/>
    /// (the files and paths a maintainer needs, which the player never sees), and shuts the
    /// framework down. A second, different failure while the screen is up is added below the first.
    /// </summary>
    public static StartupErrorScreen Show(World world, string message, string? detail = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(message);
        Log.Error(detail is null ? $"{Title}: {message}" : $"{Title}: {message}\n{detail}");
        world.ExitCode = ExitCode;
        var existing = world.Find(ObjectName)?.GetComponent<StartupErrorScreen>();
        var screen = existing ?? Build(world);
        screen.Message = existing is null ? message
            : existing.Message.Contains(message, StringComparison.Ordinal) ? existing.Message
            : existing.Message + "\n" + message;
        screen.label!.Value = screen.Message;
        world.GetSystem<FrameworkRegistry>()?.Shutdown(ShutdownType.None);
        return screen;
    }

    protected override void OnUpdate()
    {
        var input = InputDevices.Of(World);
        var quit = input.WasButtonPressed(MouseButton.Left) || input.WasButtonPressed(MouseButton.Right);
        for (var i = 0; i < QuitKeys.Length && !quit; i++)
        {
            quit = input.WasKeyPressed(QuitKeys[i]);
        }

        if (quit)
        {
            World.NotifyApplicationQuit();
        }
    }

    private static StartupErrorScreen Build(World world)
    {
        var previous = world.ActiveScene;
        world.ActiveScene = world.LaunchScene;
        var root = world.CreateObject(ObjectName);
        world.ActiveScene = previous;

        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = short.MaxValue;
        root.AddComponent<Image>().Color = new Color(0.05f, 0.05f, 0.07f, 0.96f);
        var font = GameFonts.Of(world).Main;

        AddLabel(world, root.Transform, "Title", font, 40f, new Color(1f, 0.45f, 0.35f), new Vector2(0.1f, 0.62f), new Vector2(0.9f, 0.78f)).Value = Title;
        var message = AddLabel(world, root.Transform, "Message", font, 24f, new Color(0.92f, 0.92f, 0.94f), new Vector2(0.1f, 0.3f), new Vector2(0.9f, 0.6f));
        AddLabel(world, root.Transform, "Hint", font, 20f, new Color(0.6f, 0.62f, 0.66f), new Vector2(0.1f, 0.14f), new Vector2(0.9f, 0.22f)).Value = Hint;

        var screen = root.AddComponent<StartupErrorScreen>();
        screen.label = message;
        return screen;
    }

    private static Text AddLabel(World world, Transform parent, string name, Font font, float size, Color color, Vector2 anchorMin, Vector2 anchorMax)
    {
        var labelObject = world.CreateObject(name, parent);
        var rect = RectTransform.Of(labelObject);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        var text = labelObject.AddComponent<Text>();
        text.Font = font;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        return text;
    }
}
