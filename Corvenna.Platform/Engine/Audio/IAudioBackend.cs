namespace Corvenna.Engine.Audio;

/// <summary>
/// The sound device as the audio model sees it: voices that play one clip each. Voice 0
/// means "none"; a backend without a device hands out 0 and ignores every call. All calls
/// come from the main thread, once per frame at most per voice.
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when sounds can be heard.</summary>
    bool IsAvailable { get; }

    /// <summary>A new voice for <paramref name="clip"/>, or 0 when none can be made.</summary>
    int CreateVoice(AudioClip clip);

    void DestroyVoice(int voice);

    /// <summary>Starts the voice from the beginning of its clip.</summary>
    void Play(int voice);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>Volume in [0, 1], pitch as a speed factor, pan from -1 (left) to 1 (right).</summary>
    void SetParameters(int voice, float volume, float pitch, float pan);

    /// <summary>Called once per frame after the voices were updated.</summary>
    void Update();
}
