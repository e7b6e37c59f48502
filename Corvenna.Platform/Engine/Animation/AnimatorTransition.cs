namespace Corvenna.Engine;

/// <summary>
/// A way from one state (or from any state) to <see cref="Destination"/>. It is taken when all its
/// conditions hold and, when it has an exit time, once the source state's normalized time reaches
/// that exit time. During <see cref="Duration"/> both states play and their poses are blended.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = [];

    internal AnimatorTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Whether the transition waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>
    /// Normalized time of the source state at which the transition may be taken. Below 1 on a
    /// looping state it is reached again on every loop; otherwise it is reached once and stays reached.
    /// </summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Blend length: a fraction of the source state's length, or seconds with <see cref="FixedDuration"/>.</summary>
    public float Duration { get; set; }

    /// <summary>Whether <see cref="Duration"/> is in seconds rather than a fraction of the source length.</summary>
    public bool FixedDuration { get; set; }

    /// <summary>Normalized time the destination state starts from.</summary>
    public float Offset { get; set; }

    /// <summary>For transitions from any state: whether the destination may restart itself.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a condition; all conditions must hold.</summary>
    public AnimatorTransition When(string parameterName, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameterName, mode, threshold));
        Destination.Layer.Controller.Changed();
        return this;
    }

    /// <summary>Waits for the source state's normalized time to reach <paramref name="exitTime"/>.</summary>
    public AnimatorTransition WithExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    /// <summary>Blends over <paramref name="duration"/> (a fraction of the source length, or seconds when <paramref name="fixedSeconds"/>).</summary>
    public AnimatorTransition WithDuration(float duration, bool fixedSeconds = false)
    {
        Duration = duration;
        FixedDuration = fixedSeconds;
        return this;
    }

    /// <summary>Starts the destination at normalized time <paramref name="offset"/>.</summary>
    public AnimatorTransition WithOffset(float offset)
    {
        Offset = offset;
        return this;
    }

    public override string ToString() => $"-> {Destination.Name}";
}
