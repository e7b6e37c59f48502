using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// Tells the player, once a run, that changes will not be kept: the data directory cannot be
/// written, or a damaged settings or preferences file that could not be moved aside is left
/// untouched and its store works in memory only.
/// </summary>
public static class SaveProblemNotice
{
    /// <summary>Localization key of the dialog's title.</summary>
    public const string TitleKey = "Game.SaveBlocked.Title";

    /// <summary>Localization key of the dialog's message.</summary>
    public const string MessageKey = "Game.SaveBlocked.Msg";

    /// <summary>True when a store of <paramref name="world"/> cannot write its file, or the archive's folder takes no file.</summary>
    public static bool IsNeeded(World world)
    {
        if (GameEntry.Setting.Store.IsSaveBlocked || GamePreferences.Of(world).IsSaveBlocked)
        {
            return true;
        }

        var directory = GameEntry.Archive.DataDirectoryPath;
        if (AtomicFile.CanWriteIn(directory))
        {
            return false;
        }

        Log.Error($"The data directory '{directory}' cannot be written: settings and progress of this run will not be kept.");
        return true;
    }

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
