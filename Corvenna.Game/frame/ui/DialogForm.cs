using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>
/// A modal message box with one or two buttons, opened with a <see cref="DialogParams"/>: its
/// layout, texts, optional game pause and the callbacks of its "Confirm" and "Cancel" buttons.
/// Any click closes it at once, after the clicked button's callback has run.
/// </summary>
public sealed class DialogForm : UGuiForm
{
    /// <summary>Object name of the confirm buttons, which the prefab gives them and the clicks are told apart by.</summary>
    public const string ConfirmButton = "Confirm";

    /// <summary>Object name of the cancel button.</summary>
    public const string CancelButton = "Cancel";

    private int dialogMode = 1;
    private bool pauseGame;
    private object? dialogParams;
    private Action<object?>? onClickConfirm;
    private Action<object?>? onClickCancel;

    public Text? TitleText { get; set; }

    public Text? MessageText { get; set; }

    /// <summary>The button layouts; entry i is shown for mode i + 1.</summary>
    public GameObject[] ModeObjects { get; set; } = [];

    /// <summary>The confirm labels of every layout.</summary>
    public Text[] ConfirmTexts { get; set; } = [];

    /// <summary>The cancel labels of every layout.</summary>
    public Text[] CancelTexts { get; set; } = [];

    /// <summary>The layout shown, counted from 1.</summary>
    public int DialogMode => dialogMode;

    /// <summary>Whether this opening paused the game.</summary>
    public bool PausesGame => pauseGame;

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (userData is not DialogParams parameters)
        {
            return;
        }

        dialogMode = parameters.Mode;
        for (var i = 0; i < ModeObjects.Length; i++)
        {
            ModeObjects[i].SetActive(i + 1 == dialogMode);
        }

        if (!string.IsNullOrEmpty(parameters.Title) && TitleText is not null)
        {
            TitleText.Value = parameters.Title;
        }

        if (MessageText is not null)
        {
            MessageText.Value = parameters.Message;
        }

        pauseGame = parameters.PauseGame;
        if (pauseGame)
        {
            GameEntry.Base.PauseGame();
        }

        dialogParams = parameters.UserData;
        SetLabels(ConfirmTexts, parameters.ConfirmText);
        onClickConfirm = parameters.OnClickConfirm;
        SetLabels(CancelTexts, parameters.CancelText);
        onClickCancel = parameters.OnClickCancel;
    }

    protected override void OnButtonClick(GameObject sender)
    {
        base.OnButtonClick(sender);
        if (sender.Name == ConfirmButton)
        {
            onClickConfirm?.Invoke(dialogParams);
        }
        else if (sender.Name == CancelButton)
        {
            onClickCancel?.Invoke(dialogParams);
        }

        Close(true);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        if (pauseGame)
        {
            GameEntry.Base.ResumeGame();
        }

        dialogMode = 1;
        if (TitleText is not null)
        {
            TitleText.Value = string.Empty;
        }

        if (MessageText is not null)
        {
            MessageText.Value = string.Empty;
        }

        pauseGame = false;
        dialogParams = null;
        onClickConfirm = null;
        onClickCancel = null;
        base.OnClose(isShutdown, userData);
    }

    private static void SetLabels(Text[] labels, string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        foreach (var label in labels)
        {
            label.Value = text;
        }
    }
}
