using Corvenna.Game.Tests.Frame;

namespace Corvenna.Game.Tests.Integration;

/// <summary>
/// The touch-screen game through a death and a revive by card. Two strikes that land in one frame
/// restart the damage flash that the first began in that frame; the revive then starts the
/// shield's countdown and blink, and the fight that follows must run on without an error in any
/// frame.
/// </summary>
public sealed class PhoneReviveTests : IDisposable
{
    private readonly TempDirectory data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_revive_by_card_on_a_phone_after_two_strikes_in_one_frame_plays_on_without_an_error()
    {
        using var log = new Extensions.LogCapture();
        var boot = new GameBoot(data.Path, emulatePhone: true);
        boot.RunToMenu();
        GameEntry.Archive.ArchiveData.AddResurrectionCard(2);
        GameEntry.Global.SetupLevelData(LevelDifficulty.Normal, GameEntry.Archive.ArchiveData.levels[LevelDifficulty.Normal][0]);
        GameEntry.Event.Fire(this, StartGameEventArgs.Create(GameMode.Survival));
        Assert.True(boot.RunUntil<ProcedureMain>(400));
        Assert.True(boot.Host.RunUntil(() => GameEntry.Global.Player?.PlayerCharacter?.EquippedWeapon is not null && GameEntry.Global.MainForm is not null, 600));

        var player = GameEntry.Global.Player!;
        player.TakeDamage(1f);
        player.TakeDamage(1f);

        // The player stands still and lets the enemies come.
        Assert.True(boot.Host.RunUntil(() => !GameEntry.Global.IsPlayerAlive, 60 * 180), "the enemies kill a player who does not fight back");
        Assert.True(boot.Host.RunUntil(() => GameBoot.OpenForm(UIFormId.SettlementForm) is SettlementForm, 200), "the settlement opens");
        boot.Host.RunFor(0.5);
        boot.Click(GameBoot.OpenForm(UIFormId.SettlementForm)!, "ScrollReviveBtn");
        Assert.True(GameEntry.Global.IsPlayerAlive);
        Assert.Equal(1, GameEntry.Archive.ArchiveData.resurrectionCardCount);

        // Through the shield and on to the next death, whose settlement opens as the first did.
        Assert.True(boot.Host.RunUntil(() => !GameEntry.Global.IsPlayerAlive, 60 * 180), "the fight goes on until the enemies win again");
        Assert.True(boot.Host.RunUntil(() => GameBoot.OpenForm(UIFormId.SettlementForm) is SettlementForm, 200), "the second settlement opens");

        Assert.Empty(log.Errors);
    }
}
