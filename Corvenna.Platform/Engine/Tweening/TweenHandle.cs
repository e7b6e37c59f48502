namespace Corvenna.Engine.Tweening;

/// <summary>
/// A reference to one tween or sequence. Settings return the handle, so they chain. Once the tween
/// has finished or been killed the handle goes inactive and every call on it does nothing, even
/// after the tween's record has been reused for another tween. The default handle is inactive.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenSystem? system;
    private readonly Tween? tween;
    private readonly int version;

    internal TweenHandle(TweenSystem system, Tween tween)
    {
        this.system = system;
        this.tween = tween;
        version = tween.Version;
    }

    /// <summary>True while the tween runs (also while it waits for its delay), and not inside a sequence that finished.</summary>
    public bool IsActive => Live is { Active: true };

    /// <summary>The seconds the tween has run at the top level, its delay included.</summary>
    public float Elapsed => Live?.Elapsed ?? 0f;

    internal Tween? Live => tween is not null && tween.Version == version ? tween : null;

    internal TweenSystem? System => system;

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end and runs its
    /// complete callback; without, it stays where it is and the callback never runs. A tween inside
    /// a sequence is stopped by killing the sequence.
    /// </summary>
    public void Kill(bool complete = false)
    {
        var live = Live;
        if (live is null || !live.Active)
        {
            return;
        }

        if (live.Nested)
        {
            Log.Warning("A tween inside a sequence cannot be killed on its own; kill the sequence.");
            return;
        }

        system!.Kill(live, complete);
    }

    /// <summary>Runs <paramref name="callback"/> once when the tween reaches its end (never for endless loops or a kill without completing).</summary>
    public TweenHandle OnComplete(Action callback) => Set(t => t.Completed = callback);

    /// <summary>Runs <paramref name="callback"/> after every step of the tween.</summary>
    public TweenHandle OnUpdate(Action callback) => Set(t => t.Updated = callback);

    public TweenHandle SetEase(Ease ease) => Set(t => t.Ease = ease);

    /// <summary>Seconds to wait before the tween starts (and reads its start value).</summary>
    public TweenHandle SetDelay(float seconds) => Set(t => t.Delay = MathF.Max(0f, seconds));

    /// <summary>How many times the tween plays (-1 for ever) and how each loop starts.</summary>
    public TweenHandle SetLoops(int loops, TweenLoopType loopType = TweenLoopType.Restart) => Set(t =>
    {
        t.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.TweenLoopType = loopType;
    });

    /// <summary>True (the default) to run on real time, which goes on while the game is paused; false for game time.</summary>
    public TweenHandle SetUnscaled(bool unscaled) => Set(t => t.Unscaled = unscaled);

    /// <summary>The object <see cref="TweenSystem.Kill(object, bool)"/> finds this tween by.</summary>
    public TweenHandle SetTarget(object? target) => Set(t =>
    {
        // Tweens of a component keep that component as their target: it is what they write to.
        if (t.Kind is TweenKind.Float or TweenKind.Int or TweenKind.Delay or TweenKind.Sequence)
        {
            t.Target = target;
        }
    });

    public bool Equals(TweenHandle other) => tween == other.tween && version == other.version;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(tween, version);

    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);

    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);

    private TweenHandle Set(Action<Tween> change)
    {
        var live = Live;
        if (live is { Active: true })
        {
            change(live);
        }

        return this;
    }
}
