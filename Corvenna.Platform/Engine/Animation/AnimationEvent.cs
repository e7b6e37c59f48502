namespace Corvenna.Engine;

/// <summary>
/// A named moment on an <see cref="AnimationClip"/>. When an animator's playback crosses it, the
/// event is delivered to every <see cref="IAnimationEventReceiver"/> on the animator's object.
/// </summary>
/// <param name="Time">Seconds from the start of the clip, within [0, clip length].</param>
/// <param name="Name">What happened, for example "OnEjectCasing".</param>
/// <param name="IntParameter">Optional integer argument (0 when not given).</param>
/// <param name="FloatParameter">Optional float argument (0 when not given).</param>
/// <param name="StringParameter">Optional text argument (null when not given).</param>
public readonly record struct AnimationEvent(
    float Time, string Name, int IntParameter = 0, float FloatParameter = 0f, string? StringParameter = null);

/// <summary>A component that hears the clip events of the animator on its object.</summary>
public interface IAnimationEventReceiver
{
    /// <summary>Called on the main thread during the animation stage, once per event crossed, in playback order.</summary>
    void OnAnimationEvent(Animator animator, in AnimationEvent animationEvent);
}
