/*
 * Switches the volumes from the stored quality level, not from anything the event carries. OnStart
 * calls the event handler directly for the first state; after that the subscription, held while
 * the behaviour is enabled, calls it on each change.
 */
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// Turns a scene's post-processing volumes off at the lowest quality level and on above it, at
/// start and whenever the settings screen changes the quality.
/// </summary>
public sealed class PostProcessSwitcher : Behaviour
{
    private readonly EventHandler<GameEventArgs> onQualitySettingChanged;

    public PostProcessSwitcher() => onQualitySettingChanged = OnQualitySettingChanged;

    public PostProcessVolume? PostProcessingVolume { get; set; }

    public PostProcessVolume? PostProcessingVolumeScope { get; set; }

    /// <summary>Enables or disables each volume that is present.</summary>
    public void SetPostProcessingState(bool value)
    {
        if (PostProcessingVolume is not null)
        {
            PostProcessingVolume.Enabled = value;
        }

        if (PostProcessingVolumeScope is not null)
        {
            PostProcessingVolumeScope.Enabled = value;
        }
    }

    protected override void OnEnabled() => Events?.Subscribe(QualitySettingChangedEventArgs.EventId, onQualitySettingChanged);

    protected override void OnStart()
    {
        // Without a settings component the volumes keep the state they already have.
        if (Settings is not null)
        {
            OnQualitySettingChanged(this, null);
        }
    }

    protected override void OnDisabled()
    {
        // Checked first because OnEnabled subscribes nothing when the event component is absent at
        // that moment.
        if (Events is { } events && events.Check(QualitySettingChangedEventArgs.EventId, onQualitySettingChanged))
        {
            events.Unsubscribe(QualitySettingChangedEventArgs.EventId, onQualitySettingChanged);
        }
    }

    private EventComponent? Events => World.GetSystem<FrameworkRegistry>()?.Events;

    private SettingComponent? Settings => World.GetSystem<FrameworkRegistry>()?.GetComponent<SettingComponent>();

    /// <summary>
    /// Both arguments are ignored, which lets OnStart pass null. The new level must be stored
    /// before the event is handled: 0 turns the volumes off, 1 or more turns them on, and a missing
    /// setting counts as the default 2, so on.
    /// </summary>
    private void OnQualitySettingChanged(object? sender, GameEventArgs? e) =>
        SetPostProcessingState((Settings?.GetInt(Constant.Setting.QualityLevel, QualityLevels.DefaultLevel) ?? QualityLevels.DefaultLevel) > 0);
}
