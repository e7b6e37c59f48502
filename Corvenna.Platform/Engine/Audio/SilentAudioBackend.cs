namespace Corvenna.Engine.Audio;

/// <summary>The backend of hosts without a sound device: nothing is heard, everything else goes on.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;

    public int CreateVoice(AudioClip clip) => 0;

    public void DestroyVoice(int voice)
    {
        // No voices exist.
    }

    public void Play(int voice)
    {
        // Nothing to start.
    }

    public void Stop(int voice)
    {
        // Nothing to stop.
    }

    public void Pause(int voice)
    {
        // Nothing to pause.
    }

    public void Resume(int voice)
    {
        // Nothing to resume.
    }

    public void SetParameters(int voice, float volume, float pitch, float pan)
    {
        // Nothing is heard.
    }

    public void Update()
    {
        // No device to service.
    }
}
