using System.Collections;
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Audio;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The game's sound agent helper, made for every agent of the framework's sound groups through
/// <see cref="SoundComponent.AgentHelperFactory"/> (<see cref="AddTo"/>): it drives the audio source
/// on its object with fades in, out and into a pause, keeps a paused sound counted as playing (so
/// its agent is not taken back), makes a sound bound to an entity follow it every frame and end
/// when the entity goes, and reports the end of a sound through <see cref="ResetSoundAgent"/>,
/// except while the application is paused.
/// </summary>
/// <remarks>
/// Fades step once per frame on real time, so a stop or a pause fades out and ends even while the
/// game speed is 0. A fade is interrupted by the next play, stop, pause or resume; the volume a
/// fade-in was heading for is the one a pause remembers and a new play starts from.
/// </remarks>
public sealed class SoundAgentHelper : AudioSourceSoundAgentHelper, ISoundAgentHelper
{
    // The framework counts higher priorities as more important, the engine lower ones.
    private const int PriorityOffset = 128;

    private Transform? cachedTransform;
    private EntityLogic? bindingEntityLogic;
    private float volumeWhenPause;
    private bool applicationPauseFlag;
    private bool isPaused;
    private FadeKind fadeKind;
    private float fadeTarget;

    public event EventHandler<ResetSoundAgentEventArgs>? ResetSoundAgent;

    private enum FadeKind
    {
        None,
        In,
        OutToStop,
        OutToPause,
    }

    public bool IsPlaying => Source.IsPlaying || isPaused;

    /// <summary>The framework's priority p is the engine priority 128 - p, kept within the engine's 0 to 256.</summary>
    public int Priority
    {
        get => PriorityOffset - Source.Priority;
        set => Source.Priority = (int)Math.Clamp(PriorityOffset - (long)value, AudioSource.HighestPriority, AudioSource.LowestPriority);
    }

    /// <summary>Adds a helper to a new agent's object: the sound component's agent helper factory.</summary>
    public static ISoundAgentHelper AddTo(GameObject agentObject)
    {
        ArgumentNullException.ThrowIfNull(agentObject);
        return agentObject.AddComponent<SoundAgentHelper>();
    }

    public void Play(float fadeInSeconds)
    {
        var volume = TargetVolume();
        StopFades();
        isPaused = false;
        Source.Play();
        if (fadeInSeconds > 0f)
        {
            Source.Volume = 0f;
            StartFade(FadeKind.In, volume, fadeInSeconds);
        }
        else
        {
            Source.Volume = volume;
        }
    }

    public void Stop(float fadeOutSeconds)
    {
        StopFades();
        if (fadeOutSeconds > 0f && GameObject.ActiveInHierarchy)
        {
            StartFade(FadeKind.OutToStop, 0f, fadeOutSeconds);
            return;
        }

        StopNow();
    }

    public void Pause(float fadeOutSeconds)
    {
        if (isPaused)
        {
            // Already paused: the volume to resume with was taken by the first pause.
            StopFades();
            return;
        }

        if (fadeKind != FadeKind.OutToPause)
        {
            volumeWhenPause = TargetVolume();
        }

        StopFades();
        if (fadeOutSeconds > 0f && GameObject.ActiveInHierarchy)
        {
            StartFade(FadeKind.OutToPause, 0f, fadeOutSeconds);
            return;
        }

        PauseNow();
    }

    /// <summary>Resumes a paused sound, or one fading into a pause; any other sound is left as it is.</summary>
    public void Resume(float fadeInSeconds)
    {
        if (!isPaused && fadeKind != FadeKind.OutToPause)
        {
            return;
        }

        StopFades();
        isPaused = false;
        Source.UnPause();
        if (fadeInSeconds > 0f)
        {
            StartFade(FadeKind.In, volumeWhenPause, fadeInSeconds);
        }
        else
        {
            Source.Volume = volumeWhenPause;
        }
    }

    public void Reset()
    {
        StopFades();
        CachedTransform.LocalPosition = Vector3.Zero;
        Source.Clip = null;
        bindingEntityLogic = null;
        volumeWhenPause = 0f;
        isPaused = false;
    }

    /// <summary>
    /// Makes the sound follow the entity that <paramref name="bindingEntity"/> belongs to (the
    /// entity, its logic, or another component of its object) while it is shown; a sound bound to
    /// nothing, or to what is no shown entity, ends at once.
    /// </summary>
    public void SetBindingEntity(Component? bindingEntity)
    {
        bindingEntityLogic = bindingEntity switch
        {
            null => null,
            EntityLogic logic => logic,
            Entity { IsShown: true } entity => entity.Logic,
            Entity => null,
            _ => bindingEntity.GetComponent<Entity>() is { IsShown: true } owner ? owner.Logic : null,
        };
        if (bindingEntityLogic is null)
        {
            RaiseResetSoundAgent();
            return;
        }

        UpdateAgentPosition();
    }

    public void SetWorldPosition(Vector3 worldPosition) => CachedTransform.Position = worldPosition;

    protected override void OnCreated()
    {
        cachedTransform = Transform;
        Source.PlayOnEnable = false;
    }

    protected override void OnUpdate()
    {
        if (!applicationPauseFlag && !IsPlaying && Source.Clip is not null && ResetSoundAgent is not null)
        {
            // The sound has ended.
            RaiseResetSoundAgent();
            return;
        }

        if (bindingEntityLogic is not null)
        {
            UpdateAgentPosition();
        }
    }

    protected override void OnApplicationPause(bool paused) => applicationPauseFlag = paused;

    // Deactivating the object ends its sequences, and so any fade.
    protected override void OnDisabled() => fadeKind = FadeKind.None;

    private Transform CachedTransform => cachedTransform ??= Transform;

    /// <summary>The volume the sound is meant to have: where a running fade-in is heading, else the current one.</summary>
    private float TargetVolume() => fadeKind == FadeKind.In ? fadeTarget : Source.Volume;

    private void StopFades()
    {
        StopAllSequences();
        fadeKind = FadeKind.None;
    }

    private void StartFade(FadeKind kind, float target, float duration)
    {
        fadeKind = kind;
        fadeTarget = target;
        StartSequence(Fade(kind, target, duration));
    }

    private IEnumerator Fade(FadeKind kind, float target, float duration)
    {
        // One step per later frame, each by that frame's real time.
        var start = Source.Volume;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            yield return null;
            elapsed += Clock.UnscaledDeltaTime;
            Source.Volume = start + (Math.Clamp(elapsed / duration, 0f, 1f) * (target - start));
        }

        Source.Volume = target;
        fadeKind = FadeKind.None;
        if (kind == FadeKind.OutToStop)
        {
            StopNow();
        }
        else if (kind == FadeKind.OutToPause)
        {
            PauseNow();
        }
    }

    private void StopNow()
    {
        isPaused = false;
        Source.Stop();
    }

    private void PauseNow()
    {
        isPaused = true;
        Source.Pause();
    }

    private void UpdateAgentPosition()
    {
        var logic = bindingEntityLogic!;
        if (logic is { IsDestroyed: false, Available: true })
        {
            CachedTransform.Position = logic.Transform.Position;
            return;
        }

        RaiseResetSoundAgent();
    }

    private void RaiseResetSoundAgent()
    {
        var args = ResetSoundAgentEventArgs.Create();
        try
        {
            ResetSoundAgent?.Invoke(this, args);
        }
        finally
        {
            ReferencePool.Release(args);
        }
    }
}
