/*
 * Makes the archive impossible to write, checks that ArchiveSaving.SaveOrReport returns false and
 * shows a toast, then clears the way and saves again. The coins are added once, before the
 * failure, so finding them after a reload shows that the failed save lost nothing.
 */
using Corvenna.Game.Tests.Frame;
using Corvenna.Game.Tests.Integration;

namespace Corvenna.Game.Tests.UI;

/// <summary>A screen's save that cannot be written is told to the player, and a later save still writes the progress.</summary>
public sealed class ArchiveSavingTests : IDisposable
{
    private readonly TempDirectory data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_failed_save_shows_a_toast_and_the_progress_is_written_once_the_file_can_be()
    {
        var boot = new GameBoot(data.Path);
        boot.RunToMenu();
        var archivePath = GameEntry.Archive.GetArchiveFilePath();
        File.Delete(archivePath);
        // A directory at the file's own path makes the write fail.
        Directory.CreateDirectory(archivePath);
        GameEntry.Archive.ArchiveData.AddCoins(700);

        Assert.False(ArchiveSaving.SaveOrReport());
        Assert.True(boot.Host.RunUntil(() => GameBoot.OpenForm(UIFormId.FlashTextForm) is not null, 30));
        Assert.Equal("Your progress could not be saved. It is kept and saved again at the next change.",
            ((FlashTextForm)GameBoot.OpenForm(UIFormId.FlashTextForm)!).Label!.Value);

        Directory.Delete(archivePath);
        Assert.True(ArchiveSaving.SaveOrReport());
        // Loading replaces what is in memory with what was written, so the coin count checks the
        // file.
        Assert.True(GameEntry.Archive.Load());
        Assert.Equal(ArchiveData.DefaultCoin + 700, GameEntry.Archive.ArchiveData.coin);
    }
}
