using Corvenna.Engine;
using Corvenna.Engine.UI;
using Corvenna.Framework;

namespace Corvenna.Desktop;

/// <summary>
/// Opens one form over the main menu as soon as the menu shows (the level select at Normal), and
/// optionally presses buttons on screen one after another, a few frames apart, so a screenshot
/// can show any screen in any state.
/// </summary>
internal sealed class FormPreview : Behaviour
{
    /// <summary>Frames between the form's opening and the first press, and between two presses.</summary>
    public const int ClickDelayFrames = 20;

    private readonly Queue<string> clicks = new();
    private UIFormId form;
    private int lastStep = -1;

    /// <summary>
    /// Adds the preview to the launch scene; <paramref name="clickNames"/> lists the buttons to press,
    /// separated by commas. False with a message when <paramref name="formName"/> is no form.
    /// </summary>
    public static bool TryAdd(World world, string formName, string? clickNames, out string? error)
    {
        if (!Enum.TryParse<UIFormId>(formName, ignoreCase: false, out var id) || id is UIFormId.Undefined or UIFormId.MenuForm)
        {
            error = $"There is no form '{formName}' to open over the menu; choose one of: {string.Join(", ", Enum.GetNames<UIFormId>()[2..])}.";
            return false;
        }

        var previous = world.ActiveScene;
        world.ActiveScene = world.LaunchScene;
        var preview = world.CreateObject("Form Preview").AddComponent<FormPreview>();
        world.ActiveScene = previous;
        preview.form = id;
        foreach (var name in (clickNames ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            preview.clicks.Enqueue(name);
        }

        error = null;
        return true;
    }

    protected override void OnUpdate()
    {
        if (lastStep < 0)
        {
            if (GameEntry.Procedure.CurrentProcedure is ProcedureMenu { MenuForm: not null })
            {
                GameEntry.UI.OpenUIForm(form, form == UIFormId.LevelForm ? LevelDifficulty.Normal : null);
                lastStep = Clock.FrameCount;
            }

            return;
        }

        if (clicks.Count == 0 || Clock.FrameCount - lastStep < ClickDelayFrames)
        {
            return;
        }

        lastStep = Clock.FrameCount;
        var name = clicks.Dequeue();
        foreach (var canvas in UIScene.Of(World).Canvases)
        {
            foreach (var button in canvas.GameObject.GetComponentsInChildren<Button>())
            {
                if (button.Name == name && button.IsActiveAndEnabled)
                {
                    button.OnClick.Invoke(button.GameObject);
                    return;
                }
            }
        }

        Log.Warning($"Form preview: no button '{name}' is on screen to press.");
    }
}
