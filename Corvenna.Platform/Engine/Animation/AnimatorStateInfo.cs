namespace Corvenna.Engine;

/// <summary>What a layer of an animator plays: a snapshot of one state and its playback time.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float speed)
    {
        State = state;
        NormalizedTime = normalizedTime;
        Speed = speed;
    }

    /// <summary>The state, or null when the animator has no controller or the layer plays nothing there.</summary>
    public AnimatorState? State { get; }

    public int ShortNameHash => State?.NameHash ?? 0;

    public int FullPathHash => State?.FullPathHash ?? 0;

    /// <summary>Play-throughs so far: the whole part counts completed loops, the fraction is the progress in the current one.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one play-through at speed 1.</summary>
    public float Length => State?.Length ?? 0f;

    /// <summary>The state's effective speed (its speed times its speed parameter).</summary>
    public float Speed { get; }

    public bool Loop => State?.Loop ?? false;

    /// <summary>True when <paramref name="name"/> is the state's name or its "Layer.State" path.</summary>
    public bool IsName(string name)
    {
        if (State is null)
        {
            return false;
        }

        var hash = Animator.StringToHash(name);
        return hash == State.NameHash || hash == State.FullPathHash;
    }

    public override string ToString() => State is null ? "(none)" : $"{State} at {NormalizedTime:0.###}";
}
