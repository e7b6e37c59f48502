using System.Globalization;
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Tweening;
using Corvenna.Engine.UI;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The lucky wheel of eight segments: a spin costs 500 coins or a rewarded ad; the prize is chosen
/// by fixed weights before the wheel turns, the wheel turns for three seconds of real time to land
/// on it (so it also ends when opened over a paused game), and the prize is paid into the archive.
/// </summary>
public sealed class TurntableForm : UGuiForm
{
    // Object names of the buttons, which the prefab gives them and the clicks are told apart by.
    public const string AdStartButton = "AdStartBtn";
    public const string CloseButton = "CloseBtn";
    public const string CoinStartButton = "CoinStartBtn";
    public const string CoinsButton = "CoinsBtn";

    public const int SpinPrice = 500;

    /// <summary>Real seconds of a spin.</summary>
    public const float SpinSeconds = 3f;

    /// <summary>The Sound row of a paid prize.</summary>
    public const int PrizeSoundId = 106;

    public const string NotEnoughCoinKey = "InventoryForm.NotEnoughCoin";

    private readonly EventHandler<GameEventArgs> onCurrencyChanged;
    private readonly float[] segmentProbabilities = [0.45f, 0.15f, 0.02f, 0.15f, 0.02f, 0.15f, 0.02f, 0.04f];
    private TweenHandle spin;
    private int chosenSegment = -1;

    public TurntableForm() => onCurrencyChanged = OnCurrencyChanged;

    /// <summary>The wheel that turns.</summary>
    public RectTransform? Turntable { get; set; }

    public Text? CoinsText { get; set; }

    /// <summary>Where the spins' chances come from; a test gives a seeded or scripted source.</summary>
    public RandomSource Random { get; set; } = new();

    public bool IsSpinning { get; private set; }

    /// <summary>The segment weights, in segment order.</summary>
    public IReadOnlyList<float> SegmentProbabilities => segmentProbabilities;

    /// <summary>The wheel's angle that brings segment <paramref name="index"/> under the pointer after 2 + <paramref name="turns"/> full turns.</summary>
    public static float LandingAngle(int index, int turns) => -(720f + (360f * turns) + (45f * (index + 1)));

    /// <summary>
    /// The segment whose running sum of normalised weights first reaches <paramref name="r"/>
    /// (a uniform number in [0, 1]); 0 when rounding leaves none.
    /// </summary>
    public static int GetSegmentIndexByProbability(IReadOnlyList<float> weights, double r)
    {
        ArgumentNullException.ThrowIfNull(weights);
        var total = 0d;
        foreach (var weight in weights)
        {
            total += weight;
        }

        var running = 0d;
        for (var i = 0; i < weights.Count; i++)
        {
            running += weights[i] / total;
            if (running >= r)
            {
                return i;
            }
        }

        return 0;
    }

    public void CoinStartBtnClick()
    {
        if (IsSpinning)
        {
            return;
        }

        var archive = GameEntry.Archive.ArchiveData;
        if (archive.coin < SpinPrice || !archive.SubCoins(SpinPrice))
        {
            FlashText.ShowLocalized(NotEnoughCoinKey);
            return;
        }

        ArchiveSaving.SaveOrReport();
        IsSpinning = true;
        StartTurn();
    }

    public void PlayAd() => GameEntry.Ads.ShowAd(AdPlayCompleted, FlashText.Show);

    /// <summary>Pays the prize of segment <paramref name="index"/>, shows it and saves; an index off the wheel pays nothing.</summary>
    public void ProcessResult(int index)
    {
        var archive = GameEntry.Archive.ArchiveData;
        var text = string.Empty;
        switch (index)
        {
            case 0:
                archive.AddCoins(100);
                text = FlashText.Localized("Game.CurrencyCoin") + " +100";
                break;
            case 1 or 3 or 5:
                archive.AddResurrectionCard(1);
                text = FlashText.Localized("Game.CurrencyResurrectionCard") + " +1";
                break;
            case 2 or 4 or 6:
                archive.AddUpgradeScroll(1);
                text = FlashText.Localized("Game.CurrencyUpgradeScroll") + " +1";
                break;
            case 7:
                archive.AddCoins(1000);
                text = FlashText.Localized("Game.CurrencyCoin") + " +1000";
                break;
        }

        FlashText.Show(text);
        ArchiveSaving.SaveOrReport();
        GameEntry.Sound.PlaySound(PrizeSoundId);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        IsSpinning = false;
        chosenSegment = -1;
        GameEntry.Event.Subscribe(CurrencyChangedEventArgs.EventId, onCurrencyChanged);
        OnCurrencyChanged(this, null);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        GameEntry.Event.Unsubscribe(CurrencyChangedEventArgs.EventId, onCurrencyChanged);
        if (!IsSpinning)
        {
            return;
        }

        // The spin was paid for and its prize chosen before the wheel turned: closing pays it at once.
        spin.Kill();
        Turntable?.Transform.KillTweens();
        FinishSpin();
    }

    protected override void OnButtonClick(GameObject sender)
    {
        base.OnButtonClick(sender);
        switch (sender.Name)
        {
            case CoinStartButton:
                CoinStartBtnClick();
                break;
            case AdStartButton:
                PlayAd();
                break;
            case CoinsButton:
                GameEntry.UI.OpenUIForm(UIFormId.AdAwardForm);
                break;
            case CloseButton:
                Close(true);
                PlayUISound(ClickSoundId);
                break;
        }
    }

    private void AdPlayCompleted()
    {
        if (IsSpinning)
        {
            return;
        }

        // An ad that ends after the form closed still earns its spin, paid at once.
        if (!Available)
        {
            chosenSegment = GetSegmentIndexByProbability(segmentProbabilities, Random.NextDouble());
            FinishSpin();
            return;
        }

        IsSpinning = true;
        StartTurn();
    }

    private void StartTurn()
    {
        chosenSegment = GetSegmentIndexByProbability(segmentProbabilities, Random.NextDouble());
        var turns = Random.Range(0, 3);
        if (Turntable is null)
        {
            FinishSpin();
            return;
        }

        spin = Turntable.Transform.RotateLocalTo(new Vector3(0f, 0f, LandingAngle(chosenSegment, turns)), SpinSeconds)
            .SetEase(Ease.OutCubic)
            .SetUnscaled(true)
            .OnComplete(FinishSpin);
    }

    private void FinishSpin()
    {
        IsSpinning = false;
        var segment = chosenSegment;
        chosenSegment = -1;
        ProcessResult(segment);
    }

    private void OnCurrencyChanged(object? sender, GameEventArgs? e)
    {
        if (CoinsText is not null)
        {
            CoinsText.Value = GameEntry.Archive.ArchiveData.coin.ToString(CultureInfo.InvariantCulture);
        }
    }
}
