using System.Globalization;
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Tweening;
using Corvenna.Engine.UI;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The battle's head-up display, open from the moment the player is shown until the combat is
/// cleared: the level number, the enemies left and the coin total, and the one entry point
/// through which the battle controller, the character and the player reach the HUD widgets.
/// </summary>
public sealed class MainForm : UGuiForm
{
    /// <summary>What both counters read in an endless run.</summary>
    public const string InfiniteText = "∞";

    private readonly EventHandler<GameEventArgs> onCurrencyChanged;

    public MainForm() => onCurrencyChanged = OnCurrencyChanged;

    public Text? LevelText { get; set; }

    public Text? SurplusText { get; set; }

    public Text? CoinsText { get; set; }

    public CombatMsgPanel? CombatMsgPanel { get; set; }

    public HeadshotHUD? HeadshotHUD { get; set; }

    public HurtEffect? HurtEffect { get; set; }

    public HealCircleProgress? HealCircleProgress { get; set; }

    public SkillBtn? SkillBtn { get; set; }

    public InvincibleText? InvincibleText { get; set; }

    /// <summary>The invisible touch look area.</summary>
    public FP_Lookpad? LookPad { get; set; }

    public FP_Button? FireBtn { get; set; }

    public FP_Button? GrenadeBtn { get; set; }

    public FP_Button? SightBtn { get; set; }

    /// <summary>
    /// The touch look input of this frame: the look pad's drag and the drags on the grenade and aim
    /// buttons, with the fire button's drag at half weight, divided by 10; zero when a control is missing.
    /// </summary>
    public Vector2 LookDirection => LookPad is null || FireBtn is null || GrenadeBtn is null || SightBtn is null
        ? Vector2.Zero
        : (LookPad.LookInput() + (0.5f * FireBtn.MoveInput()) + GrenadeBtn.MoveInput() + SightBtn.MoveInput()) / 10f;

    private bool IsInfinite => Service<GlobalComponent>()?.GameMode != GameMode.Survival;

    public void UpdateLevelNumber(int number) => SetCount(LevelText, number);

    public void UpdateEnemyCount(int surplus) => SetCount(SurplusText, surplus);

    public void ShowHurtEffect() => HurtEffect?.BlinkOnDamage();

    public void ShowHealProgress() => HealCircleProgress?.ShowAndStartProgress();

    public void ShowSkillProgress(float duration) => SkillBtn?.ShowAndStartProgress(duration);

    public void ShowInvincibleRemaining(float time) => InvincibleText?.ShowAndStartProgress(time);

    public void CreateCombatMsg(string msg) => CombatMsgPanel?.CreateCombatMsg(msg);

    public void ShowHeadshotEffect() => HeadshotHUD?.Show();

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Service<EventComponent>()?.Subscribe(CurrencyChangedEventArgs.EventId, onCurrencyChanged);
        OnCurrencyChanged(this, null);
        var survival = !IsInfinite;
        SkillBtn?.GameObject.SetActive(survival);
        InvincibleText?.GameObject.SetActive(survival);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        Service<EventComponent>()?.Unsubscribe(CurrencyChangedEventArgs.EventId, onCurrencyChanged);
    }

    protected override void OnButtonClick(GameObject sender)
    {
        switch (sender.Name)
        {
            case "SettingsBtn":
                base.OnButtonClick(sender);
                Service<UIComponent>()?.OpenUIForm(UIFormId.SettingsForm);
                break;
            case "InventoryBtn":
                base.OnButtonClick(sender);
                Service<UIComponent>()?.OpenUIForm(UIFormId.InventoryForm);
                break;
        }
    }

    private T? Service<T>() where T : FrameworkComponent => World.GetSystem<FrameworkRegistry>()?.GetComponent<T>();

    private void SetCount(Text? label, int value)
    {
        if (label is not null)
        {
            label.Value = IsInfinite ? InfiniteText : value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Counts the coin label up (or down) to the archive's total over a second of real time.</summary>
    private void OnCurrencyChanged(object? sender, GameEventArgs? e)
    {
        var label = CoinsText;
        if (label is null || !int.TryParse(label.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown)
                          || Service<ArchiveComponent>() is not { } archive)
        {
            return;
        }

        var target = archive.ArchiveData.coin;
        var current = shown;
        TweenSystem.Of(World).To(() => current, value =>
            {
                current = value;
                label.Value = value.ToString(CultureInfo.InvariantCulture);
            }, target, 1f)
            .SetEase(Ease.OutQuad).SetUnscaled(true).SetTarget(label);
    }
}
