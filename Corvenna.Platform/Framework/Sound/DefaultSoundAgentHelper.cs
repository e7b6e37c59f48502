using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Audio;

namespace Corvenna.Framework;

/// <summary>
/// The sound agent helper used when the game supplies none: it drives an <see cref="AudioSource"/>
/// on its object (added when missing), fades on game time, keeps a paused sound's agent, follows a
/// binding while the bound object is active, and says the sound is over when the source stops
/// (not while the application is paused) or the binding goes away.
/// </summary>
public sealed class DefaultSoundAgentHelper : Behaviour, ISoundAgentHelper
{
    /// <summary>The framework's priorities count up from the engine's middle priority: framework p is engine 128 − p.</summary>
    private const int PriorityOrigin = 128;

    private AudioSource? source;
    private Component? binding;
    private float volumeWhenPaused;
    private bool paused;
    private bool applicationPaused;
    private float fadeFrom;
    private float fadeTo;
    private float fadeDuration;
    private float fadeTime;
    private FadeEnd fadeEnd;
    private bool fading;

    public event EventHandler<ResetSoundAgentEventArgs>? ResetSoundAgent;

    private enum FadeEnd
    {
        Nothing,
        Stop,
        Pause,
    }

    public AudioSource Source => source ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    public bool IsPlaying => Source.IsPlaying || paused;

    public float Length => Source.Clip?.Length ?? 0f;

    public float Time
    {
        get => Source.Time;
        set => Source.Time = value;
    }

    public bool Mute
    {
        get => Source.Mute;
        set => Source.Mute = value;
    }

    public bool Loop
    {
        get => Source.Loop;
        set => Source.Loop = value;
    }

    public int Priority
    {
        get => PriorityOrigin - Source.Priority;
        set => Source.Priority = PriorityOrigin - value;
    }

    public float Volume
    {
        get => Source.Volume;
        set => Source.Volume = value;
    }

    public float Pitch
    {
        get => Source.Pitch;
        set => Source.Pitch = value;
    }

    public float PanStereo
    {
        get => Source.PanStereo;
        set => Source.PanStereo = value;
    }

    public float SpatialBlend
    {
        get => Source.SpatialBlend;
        set => Source.SpatialBlend = value;
    }

    public float MaxDistance
    {
        get => Source.MaxDistance;
        set => Source.MaxDistance = value;
    }

    public float DopplerLevel
    {
        get => Source.DopplerLevel;
        set => Source.DopplerLevel = value;
    }

    public AudioMixerGroup? AudioMixerGroup
    {
        get => Source.OutputGroup;
        set => Source.OutputGroup = value;
    }

    public void Play(float fadeInSeconds)
    {
        fading = false;
        var audio = Source;
        audio.Play();
        if (fadeInSeconds > 0f)
        {
            var target = audio.Volume;
            audio.Volume = 0f;
            StartFade(target, fadeInSeconds, FadeEnd.Nothing);
        }
    }

    public void Stop(float fadeOutSeconds)
    {
        fading = false;
        if (fadeOutSeconds > 0f && GameObject.ActiveInHierarchy)
        {
            StartFade(0f, fadeOutSeconds, FadeEnd.Stop);
            return;
        }

        paused = false;
        Source.Stop();
    }

    public void Pause(float fadeOutSeconds)
    {
        fading = false;
        volumeWhenPaused = Source.Volume;
        if (fadeOutSeconds > 0f && GameObject.ActiveInHierarchy)
        {
            StartFade(0f, fadeOutSeconds, FadeEnd.Pause);
            return;
        }

        paused = true;
        Source.Pause();
    }

    public void Resume(float fadeInSeconds)
    {
        fading = false;
        paused = false;
        Source.UnPause();
        if (fadeInSeconds > 0f)
        {
            StartFade(volumeWhenPaused, fadeInSeconds, FadeEnd.Nothing);
        }
        else
        {
            Source.Volume = volumeWhenPaused;
        }
    }

    public void Reset()
    {
        fading = false;
        Transform.LocalPosition = Vector3.Zero;
        Source.Stop();
        Source.Clip = null;
        binding = null;
        volumeWhenPaused = 0f;
        paused = false;
    }

    public bool SetSoundAsset(object soundAsset)
    {
        if (soundAsset is not AudioClip clip)
        {
            return false;
        }

        Source.Clip = clip;
        return true;
    }

    public void SetBindingEntity(Component? bindingEntity)
    {
        binding = bindingEntity;
        if (binding is null)
        {
            RaiseReset();
            return;
        }

        FollowBinding();
    }

    public void SetWorldPosition(Vector3 worldPosition) => Transform.Position = worldPosition;

    protected internal override void OnCreated() => Source.PlayOnEnable = false;

    protected internal override void OnUpdate()
    {
        if (fading)
        {
            StepFade(Clock.DeltaTime);
        }

        if (!applicationPaused && !IsPlaying && Source.Clip is not null && ResetSoundAgent is not null)
        {
            RaiseReset();
            return;
        }

        if (binding is not null)
        {
            FollowBinding();
        }
    }

    protected internal override void OnApplicationPause(bool paused) => applicationPaused = paused;

    private void FollowBinding()
    {
        if (binding is { IsDestroyed: false } && binding.GameObject.ActiveInHierarchy)
        {
            Transform.Position = binding.Transform.Position;
            return;
        }

        RaiseReset();
    }

    private void StartFade(float target, float duration, FadeEnd end)
    {
        fadeFrom = Source.Volume;
        fadeTo = target;
        fadeDuration = duration;
        fadeTime = 0f;
        fadeEnd = end;
        fading = true;
    }

    private void StepFade(float dt)
    {
        fadeTime += dt;
        if (fadeTime < fadeDuration)
        {
            Source.Volume = fadeFrom + (Math.Clamp(fadeTime / fadeDuration, 0f, 1f) * (fadeTo - fadeFrom));
            return;
        }

        Source.Volume = fadeTo;
        fading = false;
        switch (fadeEnd)
        {
            case FadeEnd.Stop:
                paused = false;
                Source.Stop();
                break;
            case FadeEnd.Pause:
                paused = true;
                Source.Pause();
                break;
        }
    }

    private void RaiseReset()
    {
        var handlers = ResetSoundAgent;
        if (handlers is null)
        {
            return;
        }

        var e = ResetSoundAgentEventArgs.Create();
        try
        {
            handlers(this, e);
        }
        finally
        {
            ReferencePool.Release(e);
        }
    }
}
