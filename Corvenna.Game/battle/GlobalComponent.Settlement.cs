using System.Numerics;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>The battle controller's drops, coins and settlement.</summary>
public sealed partial class GlobalComponent
{
    /// <summary>Milliseconds between the start of a settlement and its screen.</summary>
    public const long SettlementDelayMilliseconds = 1000;

    /// <summary>The sound of the coin pick-up.</summary>
    public const int PickUpCoinsSoundId = 106;

    /// <summary>Kills of an Infinite run from which leaving for the menu asks for a store review.</summary>
    public const int InfiniteReviewKills = 200;

    /// <summary>The level after which leaving a won level for the menu asks for a store review.</summary>
    public const int ReviewAfterLevel = 2;

    private int? settlementTimerId;
    private SettlementParams? openSettlement;
    private bool lastSettlementWon;

    /// <summary>Asks whether the store-review prompt is due and opens it; made on first use unless set.</summary>
    public Func<bool>? ReviewPrompt { get; set; }

    /// <summary>Coins per kill of the battle's mode and difficulty.</summary>
    public int GetEnemyGoldDrop() => BattleRewards.GetEnemyGoldDrop(GameMode, LevelDifficulty);

    /// <summary>Drops the pickup of a Survival kill at <paramref name="position"/>; nothing in Infinite.</summary>
    public void CreateDropProps(EnemyType enemyType, Vector3 position)
    {
        if (GameMode == GameMode.Infinite)
        {
            return;
        }

        var random = World.Random;
        DropItem(BattleRewards.ChooseDrop(enemyType, AmmoOf(Archive?.mainSlotWeaponId), AmmoOf(Archive?.secondaryWeaponId), random.NextDouble), position);
    }

    /// <summary>Shows one pickup of <paramref name="propsType"/> half a metre above <paramref name="position"/>; nothing for an unknown type.</summary>
    public void DropItem(PropsType propsType, Vector3 position)
    {
        if ((uint)propsType > (uint)PropsType.MedicalKit)
        {
            return;
        }

        if (Framework.GetComponent<EntityComponent>() is not { } entities)
        {
            return;
        }

        var data = new PropsData(entities.GenerateSerialId(), (int)propsType + 1, position + (0.5f * Math3D.Up), Framework.GetComponent<DataTableComponent>());
        requestedEntityIds.Add(data.Id);
        entities.ShowProps(data);
    }

    /// <summary>Credits <paramref name="multiply"/> times the coins the settlement screen offered, saves and plays the pick-up sound.</summary>
    public void PickUpAllCoins(int multiply)
    {
        if (Framework.GetComponent<ArchiveComponent>() is not { } archive)
        {
            return;
        }

        var offered = openSettlement?.UnpickedCoinsCount ?? (KillsEnemyCount * GetEnemyGoldDrop());
        archive.ArchiveData.AddCoins(multiply * offered);
        archive.Save();
        Framework.GetComponent<SoundComponent>()?.PlaySound(PickUpCoinsSoundId);
    }

    /// <summary>Settles a Survival level once: a win rates, unlocks and saves at once; the screen opens a second later.</summary>
    public void SurvivalSettlementCombat(bool isWin)
    {
        if (InSettling)
        {
            return;
        }

        InSettling = true;
        lastSettlementWon = isWin;
        StopSounds(isWin);
        if (isWin && LevelData is { } level && Framework.GetComponent<ArchiveComponent>() is { } archive)
        {
            var health = Player?.PlayerData;
            archive.ArchiveData.UnlockNextLevel(LevelDifficulty, level.number,
                health is null ? 1 : BattleRewards.Stars(health.currentHealth, health.maxHealth));
            archive.Save();
        }

        ScheduleSettlement();
    }

    /// <summary>Settles an Infinite run once, a second before its screen opens.</summary>
    public void InfiniteSettlementCombat()
    {
        if (InSettling)
        {
            return;
        }

        InSettling = true;
        lastSettlementWon = false;
        StopSounds(isWin: false);
        ScheduleSettlement();
    }

    private ArchiveData? Archive => Framework.GetComponent<ArchiveComponent>()?.ArchiveData;

    private AmmoType? AmmoOf(int? weaponId) =>
        weaponId is { } id ? Framework.GetComponent<DataTableComponent>()?.GetDataRow<DRWeapon>(id)?.AmmoType : null;

    /// <summary>Stops every loading and playing sound, then plays one of the character's win or loss sounds.</summary>
    private void StopSounds(bool isWin)
    {
        if (Framework.GetComponent<SoundComponent>() is not { } sound)
        {
            return;
        }

        sound.StopAllLoadingSounds();
        sound.StopAllLoadedSounds();
        if (Player?.PlayerCharacter is { } character)
        {
            var soundId = UtilitiesArrays.GetRandom(isWin ? character.GetAudioClipsWinIds() : character.GetAudioClipsLoseIds(), World.Random);
            if (soundId > 0)
            {
                sound.PlaySound(soundId);
            }
        }
    }

    private void ScheduleSettlement()
    {
        CancelPendingSettlement();
        if (Framework.GetComponent<TimerComponent>() is { } timers)
        {
            settlementTimerId = timers.AddOnceTimer(SettlementDelayMilliseconds, OpenSettlement);
        }
    }

    private void CancelPendingSettlement()
    {
        if (settlementTimerId is { } id)
        {
            Framework.GetComponent<TimerComponent>()?.CancelTimer(id);
            settlementTimerId = null;
        }
    }

    private void OpenSettlement()
    {
        settlementTimerId = null;
        if (!InCombat || !InSettling)
        {
            return;
        }

        Player?.PlayerCharacter?.UnlockCursor();
        var survival = GameMode == GameMode.Survival;
        var settlement = new SettlementParams
        {
            GameMode = GameMode,
            UnpickedCoinsCount = KillsEnemyCount * GetEnemyGoldDrop(),
            OnRestart = Restart,
            OnBackMenu = BackMenu,
            OnPickUpCoins = PickUpAllCoins,
        };
        if (survival)
        {
            settlement.IsWin = lastSettlementWon;
            settlement.IsHasNextLevel = lastSettlementWon && LevelData is { } level && Archive is { } archive &&
                                        archive.IsHasNextLevel(LevelDifficulty, level.number);
            settlement.OnRevive = Revive;
            settlement.OnNextLevel = NextLevel;
        }

        openSettlement = settlement;
        Framework.GetComponent<UIComponent>()?.OpenUIForm(UIFormId.SettlementForm, settlement);
    }

    private void Revive()
    {
        KillsEnemyCount = 0;
        InSettling = false;
        openSettlement = null;

        Player?.PlayerCharacter?.Revive();

        // A kill made while the level was being settled (a grenade after death) may have left
        // nothing to kill: that is a win.
        if (GameMode == GameMode.Survival && SurplusEnemyCount <= 0)
        {
            SurvivalSettlementCombat(true);
        }
    }

    private void Restart()
    {
        ClearCombat();
        // An endless run started before any Survival level carries no level; the replay needs one, and ignores it.
        var level = LevelData ?? ArchiveData.CreateDefaultLevel(LevelDifficulty, 0);
        Framework.FireLater(this, RestartGameEventArgs.Create(LevelDifficulty, level));
    }

    private void NextLevel()
    {
        ClearCombat();
        if (LevelData is { } level && Archive?.GetNextLevelData(LevelDifficulty, level.number) is { } next)
        {
            Framework.FireLater(this, EnterNextLevelEventArgs.Create(LevelDifficulty, next));
        }
    }

    private void BackMenu()
    {
        var askForReview = GameMode == GameMode.Survival
            ? lastSettlementWon && LevelData is { number: > ReviewAfterLevel }
            : KillsEnemyCount >= InfiniteReviewKills;
        ExitCombat();
        if (askForReview)
        {
            StartSequence(DelayUtility.DelayAction(1f, () => (ReviewPrompt ?? CreateReviewPrompt())()));
        }
    }

    private Func<bool> CreateReviewPrompt()
    {
        var manager = new ReviewRequestManager(GamePreferences.Of(World), OpenReviewDialog, GameEntry.Platform, OfflineStoreReview.Instance, ScreenClock.Of(World));
        ReviewPrompt = manager.TryShowReviewRequestTipsDialog;
        return ReviewPrompt;
    }

    private void OpenReviewDialog(Action<object?> onConfirm)
    {
        var tables = Framework.GetComponent<DataTableComponent>();
        string Text(string key) => tables?.GetLocalizationString(key) ?? key;
        Framework.GetComponent<UIComponent>()?.OpenDialog(new DialogParams
        {
            Mode = 2,
            Message = Text(ReviewRequestManager.MessageKey),
            CancelText = Text(ReviewRequestManager.CancelKey),
            ConfirmText = Text(ReviewRequestManager.ConfirmKey),
            OnClickConfirm = onConfirm,
        });
    }
}
