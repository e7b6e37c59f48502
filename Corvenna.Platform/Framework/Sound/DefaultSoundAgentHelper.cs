/*
 * Turns play, stop, pause and resume calls into source commands plus at most one running volume
 * fade. Each of those calls cancels the fade in progress, and a stop or pause with a fade is
 * carried out only when the fade ends in StepFade. OnUpdate advances the fade first, then checks
 * whether the sound is over, then moves to the bound object. An ended sound, a lost binding and a
 * null binding all report through RaiseReset, while Reset itself raises nothing.
 */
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
public sealed class DefaultSoundAgentHelper : AudioSourceSoundAgentHelper, ISoundAgentHelper
{
    /// <summary>The framework's priorities count up from the engine's middle priority: framework p is engine 128 − p.</summary>
    private const int PriorityOrigin = 128;

    private Component? binding;
    /// <summary>
    /// Taken by Pause before its fade lowers the volume, so that Resume has a level to return to.
    /// </summary>
    private float volumeWhenPaused;
    /// <summary>
    /// Set only once a pause has taken effect, after its fade; it keeps IsPlaying true while the
    /// source is held.
    /// </summary>
    private bool paused;
    private bool applicationPaused;
    private float fadeFrom;
    private float fadeTo;
    private float fadeDuration;
    private float fadeTime;
    private FadeEnd fadeEnd;
    private bool fading;

    public event EventHandler<ResetSoundAgentEventArgs>? ResetSoundAgent;

    /// <summary>
    /// What StepFade does to the source once the target volume is reached.
    /// </summary>
    private enum FadeEnd
    {
        Nothing,
        Stop,
        Pause,
    }

    /// <summary>The audio source this helper drives, added to its object on first use when missing.</summary>
    public new AudioSource Source => base.Source;

    public bool IsPlaying => Source.IsPlaying || paused;

    /// <summary>
    /// The sign flips in both directions: setting 28 stores 128 − 28 = 100 in the source, and
    /// reading gives 128 − 100 = 28.
    /// </summary>
    public int Priority
    {
        get => PriorityOrigin - Source.Priority;
        set => Source.Priority = PriorityOrigin - value;
    }

    public void Play(float fadeInSeconds)
    {
        fading = false;
        var audio = Source;
        audio.Play();
        if (fadeInSeconds > 0f)
        {
            // Read before the volume is zeroed; the other way round, the fade would aim at 0.
            var target = audio.Volume;
            audio.Volume = 0f;
            StartFade(target, fadeInSeconds, FadeEnd.Nothing);
        }
    }

    public void Stop(float fadeOutSeconds)
    {
        fading = false;
        // A fade advances only in OnUpdate, so an inactive object is stopped at once instead of
        // waiting for one.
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
        // Without a clip the end check in OnUpdate fails, so an idle helper does not report an end
        // on every update.
        Source.Clip = null;
        binding = null;
        volumeWhenPaused = 0f;
        paused = false;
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

        // Runs after the fade step, so a fade-out that has just stopped the source can be reported
        // in the same update.
        if (!applicationPaused && !IsPlaying && Source.Clip is not null && ResetSoundAgent is not null)
        {
            RaiseReset();
            // Going on to FollowBinding could raise a second reset in this update.
            return;
        }

        if (binding is not null)
        {
            FollowBinding();
        }
    }

    /// <summary>
    /// The parameter hides the field of the same name; the sound's own pause state is untouched.
    /// </summary>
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
            // Linear: from 0.8 to 0 over 2 s, at 0.5 s the volume is 0.8 + 0.25 × (0 − 0.8) = 0.6.
            Source.Volume = fadeFrom + (Math.Clamp(fadeTime / fadeDuration, 0f, 1f) * (fadeTo - fadeFrom));
            return;
        }

        // Lands exactly on the target however far the last step overshot the duration.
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
            // The arguments go back to the pool even when a handler throws, so handlers must not
            // keep them after returning.
            ReferencePool.Release(e);
        }
    }
}
