using System.Globalization;
using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>
/// One coin gift: after a rewarded ad it pays its coins and cools down. Its last claim time is kept
/// in the preference store, so the cooldown survives restarts; the time the game was closed is
/// not counted, and a clock set back neither frees the gift early nor holds it longer than one
/// cooldown.
/// </summary>
public sealed class AdAwardItem : DynamicView
{
    // Object names of the buttons, which the prefab gives them and the clicks are told apart by.
    public const string ReceiveButton = "ReceiveBtn";

    public const string KeyFormat = "AdAwardLastClaimTime_{0}";

    /// <summary>The UISound row of a paid reward.</summary>
    public const int RewardSoundId = 4;

    private readonly Action updateRemainingCooldownTime;

    // 0 is no timer: the timer service's ids start at 1.
    private int timerId;

    public AdAwardItem() => updateRemainingCooldownTime = UpdateRemainingCooldownTime;

    public Text? CoinText { get; set; }

    public Text? CooldownText { get; set; }

    public Button? ReceiveBtn { get; set; }

    /// <summary>The gift's id, part of its preference key.</summary>
    public int Id { get; set; } = 1;

    /// <summary>Coins paid per claim.</summary>
    public int Coins { get; set; } = 100;

    /// <summary>Seconds between claims.</summary>
    public int CooldownSeconds { get; set; } = 60;

    /// <summary>The countdown timer's id, 0 while none runs.</summary>
    public int TimerId => timerId;

    /// <summary>Unix seconds of the last claim as read from the store.</summary>
    public long LastClaimTime { get; private set; }

    public string Key => string.Format(CultureInfo.InvariantCulture, KeyFormat, Id);

    /// <summary>Shows the gift as available or cooling down, first moving the claim time past the time the game was closed.</summary>
    public void Setup()
    {
        var preferences = GamePreferences.Of(World);
        if (preferences.HasKey(GameEntry.AdAwardGlobalExitTimeKey) && preferences.HasKey(Key))
        {
            // A clock set back between quit and start gives a negative gap, which must not free the gift early.
            var closed = Math.Max(0L, (long)Now() - preferences.GetInt(GameEntry.AdAwardGlobalExitTimeKey));
            preferences.SetInt(Key, ClampToInt(preferences.GetInt(Key) + closed));
            preferences.Save();
        }

        if (preferences.HasKey(Key))
        {
            HandleExistingCooldown();
        }
        else
        {
            ShowAdAwardInfo();
        }
    }

    public void HandleExistingCooldown()
    {
        LastClaimTime = GamePreferences.Of(World).GetInt(Key);
        HoldClaimTimeToNow();
        if (Now() - LastClaimTime < CooldownSeconds)
        {
            UpdateRemainingCooldownTime();
            Clear();
            timerId = GameEntry.Timer.AddRepeatedTimer(1000, 0, updateRemainingCooldownTime);
        }
        else
        {
            ShowAdAwardInfo();
        }
    }

    public void UpdateRemainingCooldownTime()
    {
        HoldClaimTimeToNow();
        var now = Now();
        if (now - LastClaimTime >= CooldownSeconds)
        {
            ShowAdAwardInfo();
            Clear();
            return;
        }

        var remaining = TimeSpan.FromSeconds(LastClaimTime + CooldownSeconds - now);
        if (CooldownText is not null)
        {
            CooldownText.Value = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", remaining.Hours, remaining.Minutes, remaining.Seconds);
            CooldownText.GameObject.SetActive(true);
        }

        CoinText?.GameObject.SetActive(false);
        ReceiveBtn?.GameObject.SetActive(false);
    }

    public void ShowAdAwardInfo()
    {
        if (CoinText is not null)
        {
            CoinText.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", Coins);
            CoinText.GameObject.SetActive(true);
        }

        CooldownText?.GameObject.SetActive(false);
        ReceiveBtn?.GameObject.SetActive(true);
    }

    /// <summary>Stops the countdown timer, if one runs.</summary>
    public void Clear()
    {
        if (timerId > 0)
        {
            GameEntry.Timer.CancelTimer(timerId);
            timerId = 0;
        }
    }

    public void PlayAd() => GameEntry.Ads.ShowAd(AdPlayCompleted, FlashText.Show);

    public void ResetCooldown() => GamePreferences.Of(World).DeleteKey(Key);

    protected override void OnButtonClick(GameObject sender)
    {
        if (sender.Name == ReceiveButton)
        {
            PlayAd();
        }
    }

    protected override void OnDestroyed()
    {
        Clear();
        base.OnDestroyed();
    }

    private static int ClampToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private void AdPlayCompleted()
    {
        var preferences = GamePreferences.Of(World);
        preferences.SetInt(Key, Now());
        preferences.Save();
        GameEntry.Archive.ArchiveData.AddCoins(Coins);
        ArchiveSaving.SaveOrReport();
        PlayUISound(RewardSoundId);

        // An ad that ends after the form closed pays, but starts no countdown on a closed form.
        if (IsActiveAndEnabled)
        {
            Setup();
        }
    }

    /// <summary>A claim time after now (the clock was set back) becomes now, so the gift waits at most one cooldown.</summary>
    private void HoldClaimTimeToNow()
    {
        var now = Now();
        if (LastClaimTime <= now)
        {
            return;
        }

        LastClaimTime = now;
        var preferences = GamePreferences.Of(World);
        preferences.SetInt(Key, now);
        preferences.Save();
    }

    private int Now() => ScreenClock.UnixSeconds(ScreenClock.Of(World));
}
