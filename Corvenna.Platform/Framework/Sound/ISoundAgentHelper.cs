using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Audio;

namespace Corvenna.Framework;

/// <summary>
/// The component that plays one sound agent's sounds, usually by driving an engine
/// <see cref="AudioSource"/> on its object. The game may supply its own (see
/// <see cref="SoundComponent.AgentHelperFactory"/>); <see cref="DefaultSoundAgentHelper"/> is used otherwise.
/// </summary>
/// <remarks>
/// <see cref="Priority"/> is the framework's: higher is more important. The helper raises
/// <see cref="ResetSoundAgent"/> when its sound is over (it ended, or what it followed went away);
/// the framework then resets the agent for its next sound.
/// </remarks>
public interface ISoundAgentHelper
{
    /// <summary>True while a sound plays or is paused (a paused sound keeps its agent).</summary>
    bool IsPlaying { get; }

    /// <summary>Seconds of the current clip; 0 without one.</summary>
    float Length { get; }

    float Time { get; set; }

    bool Mute { get; set; }

    bool Loop { get; set; }

    int Priority { get; set; }

    float Volume { get; set; }

    float Pitch { get; set; }

    float PanStereo { get; set; }

    float SpatialBlend { get; set; }

    float MaxDistance { get; set; }

    float DopplerLevel { get; set; }

    AudioMixerGroup? AudioMixerGroup { get; set; }

    /// <summary>Raised when the sound is over and the agent may be reused.</summary>
    event EventHandler<ResetSoundAgentEventArgs>? ResetSoundAgent;

    void Play(float fadeInSeconds);

    void Stop(float fadeOutSeconds);

    void Pause(float fadeOutSeconds);

    void Resume(float fadeInSeconds);

    /// <summary>Back to the idle state: no clip, no binding, at the agent's origin.</summary>
    void Reset();

    /// <summary>Takes <paramref name="soundAsset"/> as the clip to play; false (nothing changed) when it is not a clip.</summary>
    bool SetSoundAsset(object soundAsset);

    /// <summary>Follows the position of <paramref name="bindingEntity"/> while it is shown; null ends the sound.</summary>
    void SetBindingEntity(Component? bindingEntity);

    void SetWorldPosition(Vector3 worldPosition);
}
