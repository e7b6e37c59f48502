using Corvenna.Engine;
using Corvenna.Engine.UI;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>A label that shows the localized text of its key, and follows language changes while enabled.</summary>
public sealed class LocalKey : Behaviour
{
    private readonly EventHandler<GameEventArgs> onLanguageSettingChanged;
    private Text? text;

    public LocalKey() => onLanguageSettingChanged = (_, _) => UpdateLocalization();

    /// <summary>The localization key; empty leaves the label as it is.</summary>
    public string Key { get; set; } = string.Empty;

    /// <summary>Shows the key's text in the current language (the key itself when it has no row).</summary>
    public void UpdateLocalization()
    {
        if (string.IsNullOrEmpty(Key) || text is null)
        {
            return;
        }

        if (World.GetSystem<FrameworkRegistry>()?.GetComponent<DataTableComponent>() is { } tables)
        {
            text.Value = tables.GetLocalizationString(Key);
        }
    }

    protected override void OnCreated() => text = GetComponent<Text>();

    protected override void OnEnabled()
    {
        UpdateLocalization();
        Events?.Subscribe(LanguageSettingChangedEventArgs.EventId, onLanguageSettingChanged);
    }

    protected override void OnDisabled() => Events?.Unsubscribe(LanguageSettingChangedEventArgs.EventId, onLanguageSettingChanged);

    private EventComponent? Events => World.GetSystem<FrameworkRegistry>()?.Events;
}
