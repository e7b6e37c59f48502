using Corvenna.Engine;
using Corvenna.Engine.Audio;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>Keeps one listener active: while enabled, the framework's sound listener is off so the player's camera hears the scene.</summary>
public sealed class AudioListenerSwitch : Behaviour
{
    protected override void OnEnabled() => SetFrameworkListener(false);

    protected override void OnDisabled() => SetFrameworkListener(true);

    private void SetFrameworkListener(bool enabled)
    {
        var sound = World.GetSystem<FrameworkRegistry>()?.GetComponent<SoundComponent>();
        if (sound is not null && sound.GetComponent<AudioListener>() is { } listener)
        {
            listener.Enabled = enabled;
        }
    }
}
