using System.Numerics;

namespace Corvenna.Engine.Audio;

/// <summary>
/// The world's mixer. At the end of every frame it moves every playing source on by the real
/// frame time, works out volume and pan from the listener, mixer groups and priorities, and
/// tells the backend what changed. Without a device the sources still keep time, so the game
/// behaves the same with or without sound.
/// </summary>
public sealed class AudioSystem : IStageHook
{
    /// <summary>Voices heard at once by default; sources beyond this are kept in time but silent.</summary>
    public const int DefaultMaxVoices = 32;

    private readonly World world;
    private readonly List<AudioSource> sources = [];
    private readonly List<AudioListener> listeners = [];
    private readonly Dictionary<AudioSource, VoiceState> voices = [];
    private readonly List<AudioSource> audible = [];
    private IAudioBackend backend = new SilentAudioBackend();
    private bool silenceReported;

    internal AudioSystem(World world) => this.world = world;

    public static AudioSystem Of(World world) => world.EngineSystem<AudioSystem>();

    /// <summary>The device; hosts without sound keep the silent default.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            foreach (var state in voices.Values)
            {
                backend.DestroyVoice(state.Voice);
            }

            voices.Clear();
            backend = value;
            silenceReported = false;
        }
    }

    /// <summary>Gain applied to every source, in [0, 1].</summary>
    public float MasterVolume { get; set; } = 1f;

    public int MaxVoices { get; set; } = DefaultMaxVoices;

    /// <summary>The most recently enabled listener that is still enabled, or null.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    /// <summary>Sources registered with the mixer (enabled, on active objects).</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>
    /// The volume and pan a source would be heard with from the current listener, before
    /// priorities are applied: volume in [0, 1], pan from -1 (left) to 1 (right).
    /// </summary>
    public (float Volume, float Pan) Mix(AudioSource source)
    {
        var gain = source.Mute ? 0f : source.Volume * Math.Clamp(MasterVolume, 0f, 1f);
        if (source.OutputGroup is not null)
        {
            gain *= source.OutputGroup.EffectiveVolume;
        }

        var pan = source.PanStereo;
        var listener = Listener;
        var blend = source.SpatialBlend;
        if (blend <= 0f || listener is null)
        {
            return (gain, pan);
        }

        var offset = source.Transform.Position - listener.Transform.Position;
        var distance = offset.Length();
        float attenuation;
        if (distance <= source.MinDistance)
        {
            attenuation = 1f;
        }
        else if (distance >= source.MaxDistance || source.MaxDistance <= source.MinDistance)
        {
            attenuation = 0f;
        }
        else
        {
            attenuation = 1f - ((distance - source.MinDistance) / (source.MaxDistance - source.MinDistance));
        }

        var spatialPan = 0f;
        if (distance > 1e-4f)
        {
            var local = listener.Transform.InverseTransformDirection(offset / distance);
            spatialPan = Math.Clamp(local.X, -1f, 1f);
        }

        return (gain * Math3D.Lerp(1f, attenuation, blend), Math3D.Lerp(pan, spatialPan, blend));
    }

    void IStageHook.RunStage(EngineStage stage) => Update(world.Clock.UnscaledDeltaTime);

    internal void Add(AudioSource source)
    {
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    internal void Remove(AudioSource source)
    {
        sources.Remove(source);
        if (voices.Remove(source, out var state))
        {
            backend.Stop(state.Voice);
            backend.DestroyVoice(state.Voice);
        }
    }

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    private void Update(float realSeconds)
    {
        audible.Clear();
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            source.Audible = false;
            var known = voices.TryGetValue(source, out var state);
            // A source started this frame begins now; older ones move on by the frame time.
            var restarted = !known || state.PlaySerial != source.PlaySerial;
            if (!restarted && source.Advance(realSeconds))
            {
                state.Looped = true;
                voices[source] = state;
            }

            if (source.IsPlaying)
            {
                InsertByPriority(source);
            }
        }

        var heard = Math.Min(audible.Count, Math.Max(0, MaxVoices));
        for (var i = 0; i < heard; i++)
        {
            audible[i].Audible = true;
        }

        if (heard > 0 && !backend.IsAvailable && !silenceReported)
        {
            silenceReported = true;
            Log.Info("No audio device: sounds are silent.");
        }

        for (var i = 0; i < sources.Count; i++)
        {
            Sync(sources[i]);
        }

        backend.Update();
    }

    /// <summary>Keeps the playing list ordered by priority, ties in registration order.</summary>
    private void InsertByPriority(AudioSource source)
    {
        var index = audible.Count;
        while (index > 0 && audible[index - 1].Priority > source.Priority)
        {
            index--;
        }

        audible.Insert(index, source);
    }

    /// <summary>Brings the backend voice of one source in line with the source's state.</summary>
    private void Sync(AudioSource source)
    {
        var known = voices.TryGetValue(source, out var state);
        if (known && source.ClipChanged)
        {
            backend.Stop(state.Voice);
            backend.DestroyVoice(state.Voice);
            voices.Remove(source);
            known = false;
        }

        source.ClipChanged = false;
        if (!known)
        {
            if (source.State == AudioSource.PlayState.Stopped || source.Clip is null)
            {
                return;
            }

            state = new VoiceState
            {
                Voice = backend.CreateVoice(source.Clip),
                PlaySerial = source.PlaySerial - 1,
                Pushed = AudioSource.PlayState.Stopped,
            };
        }

        if (source.State != AudioSource.PlayState.Stopped)
        {
            var (volume, pan) = Mix(source);
            backend.SetParameters(state.Voice, source.Audible ? volume : 0f, source.Pitch, pan);
        }

        if (state.PlaySerial != source.PlaySerial || state.Looped)
        {
            state.PlaySerial = source.PlaySerial;
            state.Looped = false;
            if (source.State != AudioSource.PlayState.Stopped)
            {
                backend.Play(state.Voice);
                state.Pushed = AudioSource.PlayState.Playing;
            }
        }

        if (source.State != state.Pushed)
        {
            switch (source.State)
            {
                case AudioSource.PlayState.Stopped:
                    backend.Stop(state.Voice);
                    break;
                case AudioSource.PlayState.Paused:
                    backend.Pause(state.Voice);
                    break;
                default:
                    backend.Resume(state.Voice);
                    break;
            }

            state.Pushed = source.State;
        }

        voices[source] = state;
    }

    private struct VoiceState
    {
        public int Voice;
        public int PlaySerial;
        public AudioSource.PlayState Pushed;
        public bool Looped;
    }
}
