using System.Globalization;
using Corvenna.Engine;
using Corvenna.Engine.UI;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The main menu: the Survival and Infinite buttons lead to a choice of difficulty (the level
/// select for Survival, a battle at once for Infinite); it shows the coin and resurrection-card
/// totals and leads to the arsenal, the settings, the free coins and the lucky wheel.
/// </summary>
public sealed class MenuForm : UGuiForm
{
    // Object names of the buttons, which the prefab gives them and the clicks are told apart by.
    public const string SurvivalButton = "SurvivalBtn";
    public const string InfiniteButton = "InfiniteBtn";
    public const string CloseButton = "CloseBtn";
    public const string NormalDifficultyButton = "DifficultyBtn1";
    public const string EliteDifficultyButton = "DifficultyBtn2";
    public const string GodlikeDifficultyButton = "DifficultyBtn3";
    public const string InventoryButton = "InventoryBtn";
    public const string SettingsButton = "SettingsBtn";
    public const string CoinsButton = "CoinsBtn";
    public const string ResurrectionCardButton = "ResurrectionCardBtn";
    public const string RankButton = "RankBtn";

    /// <summary>Milliseconds after the menu opens at which it offers the daily sign-in.</summary>
    public const long SignInDelayMilliseconds = 1000;

    private readonly EventHandler<GameEventArgs> onCurrencyChanged;
    private readonly Action offerSignIn;
    private IDevicePlatform? platform;
    private GameMode gameMode = GameMode.Survival;

    // 0 is no timer: the timer service's ids start at 1.
    private int signInTimerId;

    public MenuForm()
    {
        onCurrencyChanged = OnCurrencyChanged;
        offerSignIn = OfferSignIn;
    }

    public Text? CoinsText { get; set; }

    public Text? ResurrectionCardText { get; set; }

    /// <summary>The leaderboard button, shown only on an iPhone.</summary>
    public GameObject? RankBtn { get; set; }

    /// <summary>The panel with the three difficulty buttons.</summary>
    public GameObject? LevelDifficultyPanel { get; set; }

    /// <summary>Which platform the menu runs on, for the leaderboard button; the host's unless a test says otherwise.</summary>
    public IDevicePlatform Platform
    {
        get => platform ?? GameServices.Of(World).Platform;
        set => platform = value;
    }

    /// <summary>
    /// True once the level select of this menu visit has shown the slot weapons ahead of a
    /// battle; those entities stay until the scene changes, so one visit needs them once.
    /// </summary>
    public bool SlotWeaponsPreloaded { get; set; }

    /// <summary>The mode chosen last with the Survival or Infinite button.</summary>
    public GameMode GameMode => gameMode;

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        GameEntry.Event.Subscribe(CurrencyChangedEventArgs.EventId, onCurrencyChanged);
        OnCurrencyChanged(this, null);
        RankBtn?.SetActive(Platform.Phone == PhonePlatform.IPhone);
        GameServices.Of(World).Leaderboard.Init();
        LevelDifficultyPanel?.SetActive(false);
        SlotWeaponsPreloaded = false;
        signInTimerId = GameEntry.Timer.AddOnceTimer(SignInDelayMilliseconds, offerSignIn);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        GameEntry.Event.Unsubscribe(CurrencyChangedEventArgs.EventId, onCurrencyChanged);

        // A menu left within the second does not open the sign-in over the next screen.
        if (signInTimerId > 0)
        {
            GameEntry.Timer.CancelTimer(signInTimerId);
            signInTimerId = 0;
        }
    }

    protected override void OnButtonClick(GameObject sender)
    {
        base.OnButtonClick(sender);
        switch (sender.Name)
        {
            case SurvivalButton:
                gameMode = GameMode.Survival;
                LevelDifficultyPanel?.SetActive(true);
                break;
            case InfiniteButton:
                gameMode = GameMode.Infinite;
                LevelDifficultyPanel?.SetActive(true);
                break;
            case CloseButton:
                LevelDifficultyPanel?.SetActive(false);
                break;
            case NormalDifficultyButton:
                ChooseDifficulty(LevelDifficulty.Normal);
                break;
            case EliteDifficultyButton:
                ChooseDifficulty(LevelDifficulty.Elite);
                break;
            case GodlikeDifficultyButton:
                ChooseDifficulty(LevelDifficulty.Godlike);
                break;
            case InventoryButton:
                GameEntry.UI.OpenUIForm(UIFormId.InventoryForm);
                break;
            case SettingsButton:
                GameEntry.UI.OpenUIForm(UIFormId.SettingsForm);
                break;
            case CoinsButton:
                GameEntry.UI.OpenUIForm(UIFormId.AdAwardForm);
                break;
            case ResurrectionCardButton:
                GameEntry.UI.OpenUIForm(UIFormId.TurntableForm);
                break;
            case RankButton:
                GameServices.Of(World).Leaderboard.ShowLeaderboard();
                break;
        }
    }

    private void OfferSignIn()
    {
        signInTimerId = 0;
        if (SignInDataManager.CanOpenSignInForm(GamePreferences.Of(World), ScreenClock.Today(ScreenClock.Of(World))))
        {
            GameEntry.UI.OpenUIForm(UIFormId.SignInForm);
        }
    }

    private void ChooseDifficulty(LevelDifficulty difficulty)
    {
        if (gameMode == GameMode.Survival)
        {
            SelectLevel(difficulty);
        }
        else
        {
            InfiniteMode(difficulty);
        }
    }

    private void SelectLevel(LevelDifficulty difficulty)
    {
        LevelDifficultyPanel?.SetActive(false);
        GameEntry.UI.OpenUIForm(UIFormId.LevelForm, difficulty);
    }

    private void InfiniteMode(LevelDifficulty difficulty)
    {
        LevelDifficultyPanel?.SetActive(false);
        GameEntry.Global.SetupLevelData(difficulty, null);
        GameEntry.Event.Fire(this, StartGameEventArgs.Create(GameMode.Infinite));
    }

    private void OnCurrencyChanged(object? sender, GameEventArgs? e)
    {
        var archive = GameEntry.Archive.ArchiveData;
        if (CoinsText is not null)
        {
            CoinsText.Value = archive.coin.ToString(CultureInfo.InvariantCulture);
        }

        if (ResurrectionCardText is not null)
        {
            ResurrectionCardText.Value = archive.resurrectionCardCount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
