using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// Tells the player, once a run, that changes will not be kept: a damaged settings or preferences
/// file that could not be moved aside is left untouched and its store works in memory only.
/// </summary>
public static class SaveProblemNotice
{
    /// <summary>Localization key of the dialog's title.</summary>
    public const string TitleKey = "Game.SaveBlocked.Title";

    /// <summary>Localization key of the dialog's message.</summary>
    public const string MessageKey = "Game.SaveBlocked.Msg";

    /// <summary>True when a store of <paramref name="world"/> cannot write its file.</summary>
    public static bool IsNeeded(World world) =>
        GameEntry.Setting.Store.IsSaveBlocked || GamePreferences.Of(world).IsSaveBlocked;

    /// <summary>Opens the one-button dialog with the localized texts.</summary>
    public static void Show()
    {
        GameEntry.UI.OpenDialog(new DialogParams
        {
            Mode = 1,
            Title = GameEntry.DataTable.GetLocalizationString(TitleKey),
            Message = GameEntry.DataTable.GetLocalizationString(MessageKey),
        });
    }
}
