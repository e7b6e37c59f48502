using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Audio;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// What a sound agent of the sound groups drives: one audio source with fades, the binding of a
/// sound to an entity, and the report that the sound has ended, after which the agent is reused.
/// </summary>
public interface ISoundAgentHelper
{
    /// <summary>True while the source plays, and while it is paused.</summary>
    bool IsPlaying { get; }

    /// <summary>Seconds of the clip; 0 without one.</summary>
    float Length { get; }

    /// <summary>Seconds into the clip.</summary>
    float Time { get; set; }

    bool Mute { get; set; }

    bool Loop { get; set; }

    /// <summary>Higher is more important; 0 is the engine source's middle priority.</summary>
    int Priority { get; set; }

    float Volume { get; set; }

    float Pitch { get; set; }

    float PanStereo { get; set; }

    float SpatialBlend { get; set; }

    float MaxDistance { get; set; }

    float DopplerLevel { get; set; }

    AudioMixerGroup? AudioMixerGroup { get; set; }

    /// <summary>Raised when the sound has ended and the agent may be reset for reuse.</summary>
    event EventHandler<ResetSoundAgentEventArgs>? ResetSoundAgent;

    /// <summary>Starts the sound, fading in over <paramref name="fadeInSeconds"/> when above 0.</summary>
    void Play(float fadeInSeconds);

    /// <summary>Stops the sound, fading out over <paramref name="fadeOutSeconds"/> when above 0.</summary>
    void Stop(float fadeOutSeconds);

    /// <summary>Pauses the sound, fading out over <paramref name="fadeOutSeconds"/> when above 0.</summary>
    void Pause(float fadeOutSeconds);

    /// <summary>Resumes a paused sound at its volume from before the pause, fading in over <paramref name="fadeInSeconds"/> when above 0.</summary>
    void Resume(float fadeInSeconds);

    /// <summary>Makes the agent ready for its next sound.</summary>
    void Reset();

    /// <summary>Takes <paramref name="soundAsset"/> as the clip; false, changing nothing, when it is no audio clip.</summary>
    bool SetSoundAsset(object soundAsset);

    /// <summary>Makes the sound follow <paramref name="bindingEntity"/>; without one, the sound ends.</summary>
    void SetBindingEntity(Entity? bindingEntity);

    void SetWorldPosition(Vector3 worldPosition);
}
