using Corvenna.Engine;
using Corvenna.Engine.UI;
using Corvenna.Framework;

namespace Corvenna.Desktop;

/// <summary>
/// Opens one form over the main menu as soon as the menu shows (the level select at Normal), and
/// optionally presses one of its buttons a few frames later, so a screenshot can show any screen.
/// </summary>
internal sealed class FormPreview : Behaviour
{
    /// <summary>Frames between the form's opening and the press of the button.</summary>
    public const int ClickDelayFrames = 20;

    private UIFormId form;
    private string? click;
    private int opened = -1;

    /// <summary>Adds the preview to the launch scene; false with a message when <paramref name="formName"/> is no form.</summary>
    public static bool TryAdd(World world, string formName, string? clickName, out string? error)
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
        preview.click = clickName;
        error = null;
        return true;
    }

    protected override void OnUpdate()
    {
        if (opened < 0)
        {
            if (GameEntry.Procedure.CurrentProcedure is ProcedureMenu { MenuForm: not null })
            {
                GameEntry.UI.OpenUIForm(form, form == UIFormId.LevelForm ? LevelDifficulty.Normal : null);
                opened = Clock.FrameCount;
            }

            return;
        }

        if (click is null || Clock.FrameCount - opened < ClickDelayFrames || GameEntry.UI.GetUIForm(form) is not { } open)
        {
            return;
        }

        foreach (var button in open.GameObject.GetComponentsInChildren<Button>())
        {
            if (button.Name == click && button.IsActiveAndEnabled)
            {
                button.OnClick.Invoke(button.GameObject);
                break;
            }
        }

        click = null;
    }
}
