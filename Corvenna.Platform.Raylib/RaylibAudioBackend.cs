using Corvenna.Engine;
using Corvenna.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Corvenna.Platform.Raylib;

/// <summary>
/// Plays the audio model through the library's mixer: each clip is loaded once and each voice
/// is an alias of it, so many sources can play one clip at once. When no device opens, every
/// call does nothing and the game goes on silent.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> clips = [];
    private readonly Dictionary<int, Sound> voices = [];
    private readonly bool openedDevice;
    private int nextVoice = 1;

    public RaylibAudioBackend()
    {
        // The model keeps every source's time on the game's clock, so a null sink loses nothing
        // by not being opened, and no mixer thread spins on it.
        if (NullSoundOutput.IsDefault())
        {
            Log.Info("The default sound output discards all sound; the game runs silent without opening it.");
            return;
        }

        if (!IsAudioDeviceReady())
        {
            InitAudioDevice();
            openedDevice = IsAudioDeviceReady();
        }

        IsAvailable = IsAudioDeviceReady();
        if (!IsAvailable)
        {
            Log.Warning("No audio device could be opened; the game runs without sound.");
        }
    }

    public bool IsAvailable { get; private set; }

    public int CreateVoice(AudioClip clip)
    {
        if (!IsAvailable)
        {
            return 0;
        }

        if (!clips.TryGetValue(clip, out var sound))
        {
            sound = Load(clip);
            clips[clip] = sound;
        }

        // Aliasing an invalid sound crashes the library, so a clip that failed to load gets no voice.
        if (!IsSoundValid(sound))
        {
            return 0;
        }

        var voice = nextVoice++;
        voices[voice] = LoadSoundAlias(sound);
        return voice;
    }

    public void DestroyVoice(int voice)
    {
        if (voices.Remove(voice, out var sound))
        {
            StopSound(sound);
            UnloadSoundAlias(sound);
        }
    }

    public void Play(int voice)
    {
        if (voices.TryGetValue(voice, out var sound))
        {
            PlaySound(sound);
        }
    }

    public void Stop(int voice)
    {
        if (voices.TryGetValue(voice, out var sound))
        {
            StopSound(sound);
        }
    }

    public void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out var sound))
        {
            PauseSound(sound);
        }
    }

    public void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out var sound))
        {
            ResumeSound(sound);
        }
    }

    public void SetParameters(int voice, float volume, float pitch, float pan)
    {
        if (voices.TryGetValue(voice, out var sound))
        {
            SetSoundVolume(sound, volume);
            SetSoundPitch(sound, pitch);
            // The library's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
            SetSoundPan(sound, 0.5f - (pan * 0.5f));
        }
    }

    public void Update()
    {
        // Sounds are mixed on the library's own audio thread; nothing to pump here.
    }

    public void Dispose()
    {
        foreach (var sound in voices.Values)
        {
            StopSound(sound);
            UnloadSoundAlias(sound);
        }

        voices.Clear();
        foreach (var sound in clips.Values)
        {
            if (IsSoundValid(sound))
            {
                UnloadSound(sound);
            }
        }

        clips.Clear();
        if (openedDevice)
        {
            CloseAudioDevice();
        }

        IsAvailable = false;
    }

    private static Sound Load(AudioClip clip)
    {
        var wave = LoadWaveFromMemory(".wav", clip.ToWav());
        try
        {
            var sound = LoadSoundFromWave(wave);
            if (!IsSoundValid(sound))
            {
                Log.Warning($"Clip '{clip.Name}' could not be loaded into the audio device.");
            }

            return sound;
        }
        finally
        {
            UnloadWave(wave);
        }
    }
}
