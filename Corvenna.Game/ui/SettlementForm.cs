using System.Globalization;
using Corvenna.Engine;
using Corvenna.Engine.UI;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The screen that ends a battle: the win or the loss, and the choices that fit the outcome and
/// the mode (next level, restart, back to the menu, revive by a resurrection card or an ad, and
/// the ad that collects the battle's coins three times over), each handed back to the battle
/// controller through the record it opened the screen with. Of the closing choices only the
/// first counts, so a double click never spends two cards or tears the battle down twice.
/// </summary>
public sealed class SettlementForm : UGuiForm
{
    /// <summary>How many times the ad pick-up multiplies the battle's coins.</summary>
    public const int AdCoinsMultiplier = 3;

    /// <summary>The UISound row of an ad reward.</summary>
    public const int RewardSoundId = 4;

    private readonly Action onReviveAdWatched;
    private readonly Action onCoinsAdWatched;
    private readonly Action<string> onAdFailed;
    private SettlementParams? settlementParams;
    private bool closing;

    public SettlementForm()
    {
        onReviveAdWatched = () => AdPlayCompleted(true);
        onCoinsAdWatched = () => AdPlayCompleted(false);
        onAdFailed = message => Service<UIComponent>()?.OpenUIForm(UIFormId.FlashTextForm, new FlashTextParams { Text = message });
    }

    public GameObject? WinUI { get; set; }

    public GameObject? LoseUI { get; set; }

    public GameObject? AdReviveBtn { get; set; }

    public GameObject? ScrollReviveBtn { get; set; }

    /// <summary>The label inside the card revive button.</summary>
    public Text? ScrollReviveText { get; set; }

    public GameObject? NextLevelBtn { get; set; }

    public GameObject? RestartGameBtn { get; set; }

    public GameObject? AdPickUpCoinsBtn { get; set; }

    public Text? AdUnpickedCoinsText { get; set; }

    /// <summary>The record of the open settlement, or none.</summary>
    public SettlementParams? Params => settlementParams;

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        closing = false;
        settlementParams = userData as SettlementParams;
        if (settlementParams is not null)
        {
            UpdateUI();
        }
    }

    protected override void UpdateLocalizationText() => UpdateUI();

    /// <summary>Shows the panels and buttons of the outcome, the card revive's label and the ad pick-up amount.</summary>
    public void UpdateUI()
    {
        if (settlementParams is not { } p)
        {
            return;
        }

        var survival = p.GameMode == GameMode.Survival;
        var cards = Service<ArchiveComponent>()?.ArchiveData.resurrectionCardCount ?? 0;
        var lost = !survival || !p.IsWin;
        WinUI?.SetActive(!lost);
        LoseUI?.SetActive(lost);
        AdReviveBtn?.SetActive(survival && lost && cards <= 0);
        ScrollReviveBtn?.SetActive(survival && lost && cards > 0);
        NextLevelBtn?.SetActive(survival && p.IsWin && p.IsHasNextLevel);
        RestartGameBtn?.SetActive(lost);
        AdPickUpCoinsBtn?.SetActive(p.UnpickedCoinsCount > 0);
        if (ScrollReviveText is not null && survival && lost && cards > 0)
        {
            var revive = Service<DataTableComponent>()?.GetLocalizationString("SettlementForm.Revive") ?? "SettlementForm.Revive";
            ScrollReviveText.Value = string.Format(CultureInfo.InvariantCulture, "{0} 1/{1}", revive, cards);
        }

        if (AdUnpickedCoinsText is not null)
        {
            AdUnpickedCoinsText.Value = (p.UnpickedCoinsCount * AdCoinsMultiplier).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnButtonClick(GameObject sender)
    {
        if (closing)
        {
            return;
        }

        switch (sender.Name)
        {
            case "NextLevelBtn":
                CloseThen(settlementParams?.OnNextLevel);
                break;
            case "RestartGameBtn":
                CloseThen(settlementParams?.OnRestart);
                break;
            case "BackMenuBtn":
                CloseThen(settlementParams?.OnBackMenu);
                break;
            case "ScrollReviveBtn":
                ReviveByCard();
                break;
            case "AdReviveBtn":
                PlayAd(true);
                break;
            case "AdPickUpCoinsBtn":
                PlayAd(false);
                break;
        }
    }

    /// <summary>Plays a rewarded ad for a revive or for the coin pick-up; a failure shows the service's message and changes nothing.</summary>
    public void PlayAd(bool isRevive)
    {
        if (Service<AdsComponent>() is { } ads)
        {
            ads.ShowAd(isRevive ? onReviveAdWatched : onCoinsAdWatched, onAdFailed);
            return;
        }

        onAdFailed(Service<DataTableComponent>()?.GetLocalizationString(AdsComponent.ErrorMessageKey) ?? AdsComponent.ErrorMessageKey);
    }

    /// <summary>What a watched ad pays: the revive (closing the screen) or the coins three times over, once.</summary>
    public void AdPlayCompleted(bool isRevive)
    {
        if (isRevive)
        {
            if (closing)
            {
                return;
            }

            closing = true;
            settlementParams?.OnRevive?.Invoke();
            Close();
            return;
        }

        if (AdPickUpCoinsBtn is { ActiveSelf: false })
        {
            return;
        }

        AdPickUpCoinsBtn?.SetActive(false);
        settlementParams?.OnPickUpCoins?.Invoke(AdCoinsMultiplier);
        PlayUISound(RewardSoundId);
    }

    private void CloseThen(Action? choice)
    {
        closing = true;
        PlayUISound(ClickSoundId);
        Close(true);
        choice?.Invoke();
    }

    private void ReviveByCard()
    {
        if (Service<ArchiveComponent>() is not { } archive || !archive.ArchiveData.SubResurrectionCard())
        {
            return;
        }

        closing = true;
        archive.Save();
        settlementParams?.OnRevive?.Invoke();
        Close();
    }

    private T? Service<T>() where T : FrameworkComponent => World.GetSystem<FrameworkRegistry>()?.GetComponent<T>();
}
