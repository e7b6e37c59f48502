using Corvenna.Engine;
using Corvenna.Engine.Tweening;
using Corvenna.Engine.UI;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The base of every form of the game: its own canvas sorted by group and depth, stretched over
/// the screen, a 0.3 s fade-in when opened or resumed and an optional fade-out when closed (on
/// real time, so a paused game does not stop them), one click handler for all of its buttons
/// that gets the clicked button's object, a click sound, and a hook for language changes.
/// </summary>
public abstract class UGuiForm : UIFormLogic
{
    /// <summary>Sorting-order step between the forms of one group.</summary>
    public const int DepthFactor = 100;

    /// <summary>Seconds of a fade in or out.</summary>
    public const float FadeTime = 0.3f;

    /// <summary>The UISound row of a button click.</summary>
    public const int ClickSoundId = 1;

    private readonly List<Canvas> cachedCanvasContainer = [];
    private readonly EventHandler<GameEventArgs> onLanguageSettingChanged;
    private Canvas? cachedCanvas;
    private CanvasGroup? canvasGroup;
    private TweenHandle fadeInTween;
    private TweenHandle fadeOutTween;

    protected UGuiForm() => onLanguageSettingChanged = OnLanguageSettingChanged;

    /// <summary>The canvas's sorting order as built, read when the form is initialised.</summary>
    public int OriginalDepth { get; private set; }

    /// <summary>The current sorting order of the form's canvas.</summary>
    public int Depth => cachedCanvas?.SortingOrder ?? 0;

    /// <summary>The group whose alpha shows the whole form.</summary>
    public CanvasGroup CanvasGroup => canvasGroup ?? throw new InvalidOperationException($"{GetType().Name} has not been initialised.");

    /// <summary>Whether opening fades in; false shows the form at full alpha at once.</summary>
    protected virtual bool IsFadeInOnFormOpen => true;

    /// <summary>
    /// Closes the form: at once with <paramref name="ignoreFade"/>, otherwise after fading out over
    /// <see cref="FadeTime"/>. A form closed meanwhile by another path is not closed again.
    /// </summary>
    public void Close(bool ignoreFade = false)
    {
        StopAllSequences();
        if (ignoreFade)
        {
            CloseNow();
            return;
        }

        fadeOutTween.Kill();
        fadeOutTween = CanvasGroup.FadeTo(0f, FadeTime).SetUnscaled(true).OnComplete(CloseNow);
    }

    /// <summary>Plays a UISound row through the game's sound groups.</summary>
    public void PlayUISound(int uiSoundId) => Sound?.PlayUISound(uiSoundId);

    /// <summary>Called for every click on one of the form's buttons with the button's object; the base plays the click sound.</summary>
    protected virtual void OnButtonClick(GameObject sender) => PlayUISound(ClickSoundId);

    /// <summary>Called on every language change while the form is open.</summary>
    protected virtual void UpdateLocalizationText()
    {
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        cachedCanvas = GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
        cachedCanvas.OverrideSorting = true;
        cachedCanvas.SortingLayerName = Constant.Sorting.UISortingLayerName;
        OriginalDepth = cachedCanvas.SortingOrder;
        canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        var rect = RectTransform.Of(GameObject);
        rect.Stretch();
        var position = Transform.LocalPosition;
        Transform.LocalPosition = position with { Z = 0f };
        foreach (var button in GameObject.GetComponentsInChildren<Button>(includeInactive: true))
        {
            button.OnClick.AddListener(OnButtonClick);
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        FadeIn();
        Events?.Subscribe(LanguageSettingChangedEventArgs.EventId, onLanguageSettingChanged);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        Events?.Unsubscribe(LanguageSettingChangedEventArgs.EventId, onLanguageSettingChanged);
        fadeInTween.Kill();
        fadeOutTween.Kill();
        base.OnClose(isShutdown, userData);
    }

    protected override void OnResume()
    {
        base.OnResume();
        FadeIn();
    }

    protected override void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
        var oldDepth = Depth;
        base.OnDepthChanged(uiGroupDepth, depthInUIGroup);
        var deltaDepth = (UGuiGroupHelper.DepthFactor * uiGroupDepth) + (DepthFactor * depthInUIGroup) - oldDepth + OriginalDepth;
        GameObject.GetComponentsInChildren(cachedCanvasContainer, includeInactive: true);
        for (var i = 0; i < cachedCanvasContainer.Count; i++)
        {
            cachedCanvasContainer[i].SortingOrder += deltaDepth;
        }

        cachedCanvasContainer.Clear();
    }

    private EventComponent? Events => World.GetSystem<FrameworkRegistry>()?.Events;

    private SoundComponent? Sound => World.GetSystem<FrameworkRegistry>()?.GetComponent<SoundComponent>();

    private void FadeIn()
    {
        fadeInTween.Kill();
        if (!IsFadeInOnFormOpen)
        {
            CanvasGroup.Alpha = 1f;
            return;
        }

        CanvasGroup.Alpha = 0f;
        fadeInTween = CanvasGroup.FadeTo(1f, FadeTime).SetUnscaled(true);
    }

    private void CloseNow()
    {
        if (World.GetSystem<FrameworkRegistry>()?.GetComponent<UIComponent>() is { } ui)
        {
            UIExtension.CloseUIForm(ui, this);
        }
    }

    private void OnLanguageSettingChanged(object? sender, GameEventArgs e) => UpdateLocalizationText();
}
