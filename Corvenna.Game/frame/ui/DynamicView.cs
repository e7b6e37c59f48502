using Corvenna.Engine;
using Corvenna.Engine.UI;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The base of list items and other parts of a screen that are not forms: the same button wiring
/// as forms (one handler for every button, with the clicked object) and a hook for language
/// changes while enabled.
/// </summary>
public abstract class DynamicView : Behaviour
{
    private readonly EventHandler<GameEventArgs> onLanguageSettingChanged;

    protected DynamicView() => onLanguageSettingChanged = OnLanguageSettingChanged;

    /// <summary>Plays a UISound row through the game's sound groups.</summary>
    public void PlayUISound(int uiSoundId) => World.GetSystem<FrameworkRegistry>()?.GetComponent<SoundComponent>()?.PlayUISound(uiSoundId);

    protected override void OnCreated()
    {
        foreach (var button in GameObject.GetComponentsInChildren<Button>(includeInactive: true))
        {
            button.OnClick.AddListener(OnButtonClick);
        }
    }

    protected override void OnEnabled() => Events?.Subscribe(LanguageSettingChangedEventArgs.EventId, onLanguageSettingChanged);

    protected override void OnDisabled() => Events?.Unsubscribe(LanguageSettingChangedEventArgs.EventId, onLanguageSettingChanged);

    /// <summary>Called when the language changes while the view is enabled.</summary>
    protected virtual void OnLanguageSettingChanged(object? sender, GameEventArgs e)
    {
    }

    /// <summary>Called for every click on one of the view's buttons; the base plays the click sound.</summary>
    protected virtual void OnButtonClick(GameObject sender) => PlayUISound(UGuiForm.ClickSoundId);

    private EventComponent? Events => World.GetSystem<FrameworkRegistry>()?.Events;
}
