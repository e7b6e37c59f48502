namespace Corvenna;

/// <summary>How the screens save the archive after each change: at once, and a failed write is told to the player.</summary>
public static class ArchiveSaving
{
    /// <summary>Localization key of the toast shown when the archive could not be written.</summary>
    public const string SaveFailedKey = "Game.SaveFailed";

    /// <summary>Saves the archive; when the file could not be written, shows a toast (the progress stays in memory and the next save writes it).</summary>
    public static bool SaveOrReport()
    {
        if (GameEntry.Archive.Save())
        {
            return true;
        }

        FlashText.ShowLocalized(SaveFailedKey);
        return false;
    }
}
