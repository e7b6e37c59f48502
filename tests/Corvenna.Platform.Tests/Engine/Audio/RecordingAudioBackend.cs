/*
 * Plays the part of an audio device for tests. Voice commands go into one ordered text log, while
 * volume, pitch and pan go into a separate table, so parameter updates never show up among the
 * logged calls.
 */
using Corvenna.Engine.Audio;

namespace Corvenna.Platform.Tests.Engine.Audio;

/// <summary>A device that writes down what it was told to do.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    private int nextVoice = 1;

    public bool IsAvailable => true;

    public List<string> Calls { get; } = [];

    public Dictionary<int, (float Volume, float Pitch, float Pan)> Parameters { get; } = [];

    public int CreateVoice(AudioClip clip)
    {
        // Handles count up from 1 and are not reused after a destroy, so a number in the log names
        // one voice for this backend's whole life.
        var voice = nextVoice++;
        Calls.Add($"create {voice} {clip.Name}");
        return voice;
    }

    public void DestroyVoice(int voice) => Calls.Add($"destroy {voice}");

    public void Play(int voice) => Calls.Add($"play {voice}");

    public void Stop(int voice) => Calls.Add($"stop {voice}");

    public void Pause(int voice) => Calls.Add($"pause {voice}");

    public void Resume(int voice) => Calls.Add($"resume {voice}");

    /// <summary>
    /// Overwrites the voice's earlier values; destroying the voice leaves its last entry in place.
    /// </summary>
    public void SetParameters(int voice, float volume, float pitch, float pan) => Parameters[voice] = (volume, pitch, pan);

    public void Update()
    {
    }
}
