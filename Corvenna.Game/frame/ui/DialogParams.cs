namespace Corvenna;

/// <summary>What a dialog shows and does: its button layout, texts, pause, and the callbacks of its buttons.</summary>
public sealed class DialogParams
{
    /// <summary>Button layout, counted from 1: 1 one button, 2 confirm and cancel.</summary>
    public int Mode { get; set; }

    /// <summary>Title; empty leaves the title as it is.</summary>
    public string Title { get; set; } = string.Empty;

    public string Message { get; set; } = string.Empty;

    /// <summary>Pause the game while the dialog is open.</summary>
    public bool PauseGame { get; set; }

    /// <summary>Label of the confirm buttons; empty leaves them as they are.</summary>
    public string ConfirmText { get; set; } = string.Empty;

    /// <summary>Run, with <see cref="UserData"/>, when a button named "Confirm" is clicked.</summary>
    public Action<object?>? OnClickConfirm { get; set; }

    /// <summary>Label of the cancel buttons; empty leaves them as they are.</summary>
    public string CancelText { get; set; } = string.Empty;

    /// <summary>Run, with <see cref="UserData"/>, when a button named "Cancel" is clicked.</summary>
    public Action<object?>? OnClickCancel { get; set; }

    /// <summary>Passed to the callbacks.</summary>
    public string? UserData { get; set; }
}
