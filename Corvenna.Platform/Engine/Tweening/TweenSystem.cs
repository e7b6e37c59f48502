using System.Numerics;

namespace Corvenna.Engine.Tweening;

/// <summary>
/// The world's tweens: values moved from where they are to a target over time. Every frame at
/// <see cref="EngineStage.Update"/> each running tween moves on by the real frame time, or by the
/// game time when it was made with <see cref="TweenHandle.SetUnscaled"/>(false), so by default
/// tweens keep running while the game is paused. Tween records are recycled: running tweens
/// allocate nothing per frame, and a handle to a finished tween simply reports it inactive.
/// </summary>
/// <remarks>
/// A tween reads its start value when it starts (after its delay). It completes at its end value
/// (or, for an even number of yoyo loops, back at its start), then runs its complete callback
/// once. A tween whose target component or object is destroyed stops silently.
/// </remarks>
public sealed class TweenSystem : IStageHook
{
    /// <summary>The ease of a new tween.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private readonly World world;
    private readonly List<Tween> running = [];
    private readonly Stack<Tween> free = new();

    internal TweenSystem(World world) => this.world = world;

    /// <summary>The world's tween system.</summary>
    public static TweenSystem Of(World world) => world.EngineSystem<TweenSystem>();

    /// <summary>Tweens and sequences running at the top level (not counting the ones inside sequences).</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < running.Count; i++)
            {
                if (running[i].Active && !running[i].Nested)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Moves a float from <paramref name="getter"/>'s value at the start to <paramref name="endValue"/>.</summary>
    public TweenHandle To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = Create(TweenKind.Float, null, new Vector4(endValue, 0f, 0f, 0f), duration);
        tween.FloatGetter = getter;
        tween.FloatSetter = setter;
        return new TweenHandle(this, tween);
    }

    /// <summary>Moves an integer from <paramref name="getter"/>'s value at the start to <paramref name="endValue"/>, rounding each step.</summary>
    public TweenHandle To(Func<int> getter, Action<int> setter, int endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = Create(TweenKind.Int, null, new Vector4(endValue, 0f, 0f, 0f), duration);
        tween.IntGetter = getter;
        tween.IntSetter = setter;
        return new TweenHandle(this, tween);
    }

    /// <summary>Runs <paramref name="callback"/> after <paramref name="delay"/> seconds, as a tween that can be killed.</summary>
    public TweenHandle DelayedCall(float delay, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var tween = Create(TweenKind.Delay, null, default, MathF.Max(0f, delay));
        tween.Completed = callback;
        return new TweenHandle(this, tween);
    }

    /// <summary>An empty sequence to add tweens, intervals and callbacks to.</summary>
    public TweenSequence Sequence() => new(new TweenHandle(this, Create(TweenKind.Sequence, null, default, 0f)));

    /// <summary>Kills every top-level tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var killed = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            if (tween.Active && !tween.Nested && ReferenceEquals(tween.Target, target))
            {
                Kill(tween, complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Kills every running tween without completing it.</summary>
    public void KillAll()
    {
        for (var i = 0; i < running.Count; i++)
        {
            if (running[i].Active && !running[i].Nested)
            {
                running[i].Active = false;
            }
        }
    }

    void IStageHook.RunStage(EngineStage stage)
    {
        var scaled = world.Clock.DeltaTime;
        var unscaled = world.Clock.UnscaledDeltaTime;
        // Tweens made by callbacks during this pass start moving next frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = running[i];
            if (!tween.Active || tween.Nested)
            {
                continue;
            }

            if (TweenValues.TargetIsGone(tween))
            {
                tween.Active = false;
                continue;
            }

            tween.Elapsed += tween.Unscaled ? unscaled : scaled;
            if (Evaluate(tween, tween.Elapsed, forward: true))
            {
                tween.Active = false;
                Invoke(tween.Completed, tween);
            }
        }

        Compact();
    }

    internal Tween Create(TweenKind kind, object? target, Vector4 to, float duration)
    {
        var tween = free.Count > 0 ? free.Pop() : new Tween();
        tween.Pooled = false;
        tween.Reset();
        tween.Kind = kind;
        tween.Target = target;
        tween.To = to;
        tween.Duration = MathF.Max(0f, duration);
        tween.Active = true;
        running.Add(tween);
        return tween;
    }

    internal void Kill(Tween tween, bool complete)
    {
        if (!tween.Active)
        {
            return;
        }

        if (complete && !TweenValues.TargetIsGone(tween))
        {
            Evaluate(tween, CompletionTime(tween), forward: true);
            tween.Active = false;
            Invoke(tween.Completed, tween);
            return;
        }

        tween.Active = false;
    }

    /// <summary>Where a kill that completes jumps to: the end, or for endless loops the end of the loop under way.</summary>
    private static float CompletionTime(Tween tween)
    {
        if (!float.IsPositiveInfinity(tween.Span))
        {
            return tween.Span;
        }

        var played = MathF.Max(0f, tween.Elapsed - tween.Delay);
        var loopsDone = MathF.Floor(played / MathF.Max(tween.Duration, 1e-6f));
        return tween.Delay + (tween.Duration * (loopsDone + 1f));
    }

    /// <summary>Adds <paramref name="child"/> to <paramref name="sequence"/> at <paramref name="start"/> seconds; it stops running on its own.</summary>
    internal void Nest(Tween sequence, Tween child, float start)
    {
        if (child == sequence || child.Nested || !child.Active)
        {
            throw new InvalidOperationException("Only a running tween that is not in a sequence yet can be added to a sequence.");
        }

        child.Nested = true;
        sequence.Entries.Add(new SequenceEntry(start, child, null));
        sequence.Duration = MathF.Max(sequence.Duration, start + child.SpanInSequence);
    }

    /// <summary>
    /// Brings a tween to <paramref name="time"/> seconds after it was started (its delay included);
    /// true once it has reached its end.
    /// </summary>
    private bool Evaluate(Tween tween, float time, bool forward)
    {
        var local = time - tween.Delay;
        if (local < 0f)
        {
            if (tween.Started && !forward)
            {
                Apply(tween, 0f, forward);
            }

            return false;
        }

        if (!tween.Started)
        {
            tween.Started = true;
            if (tween.Kind is not (TweenKind.Delay or TweenKind.Sequence))
            {
                tween.From = TweenValues.Read(tween);
            }
        }

        var span = tween.Span;
        if (time >= span || tween.Duration <= 0f)
        {
            // The last loop ends at the end value, or back at the start after an even number of yoyo swings.
            var loops = Math.Max(1, tween.Loops);
            var backwards = tween.TweenLoopType == TweenLoopType.Yoyo && loops % 2 == 0;
            if (tween.Kind == TweenKind.Sequence)
            {
                RunSequence(tween, loops - 1, backwards ? 0f : tween.Duration, !backwards);
            }
            else
            {
                Apply(tween, backwards ? 0f : 1f, forward);
            }

            Invoke(tween.Updated, tween);
            return true;
        }

        var pass = (int)(local / tween.Duration);
        var within = local - (pass * tween.Duration);
        var reversed = tween.TweenLoopType == TweenLoopType.Yoyo && pass % 2 == 1;
        if (tween.Kind == TweenKind.Sequence)
        {
            RunSequence(tween, pass, reversed ? tween.Duration - within : within, !reversed);
        }
        else
        {
            var progress = within / tween.Duration;
            Apply(tween, reversed ? 1f - progress : progress, forward);
        }

        Invoke(tween.Updated, tween);
        return false;
    }

    private void Apply(Tween tween, float progress, bool forward)
    {
        if (tween.Kind is TweenKind.Delay or TweenKind.Sequence || TweenValues.TargetIsGone(tween))
        {
            return;
        }

        var eased = Easing.Evaluate(tween.Ease, progress);
        TweenValues.Write(tween, tween.From + ((tween.To - tween.From) * eased));
    }

    /// <summary>Moves a sequence's children and callbacks to <paramref name="time"/> of pass <paramref name="pass"/>.</summary>
    private void RunSequence(Tween sequence, int pass, float time, bool forward)
    {
        if (pass != sequence.Pass)
        {
            // A new pass: finish the forward callbacks of the old one, then start afresh.
            if (sequence.Pass >= 0 && (sequence.TweenLoopType != TweenLoopType.Yoyo || sequence.Pass % 2 == 0))
            {
                FireCallbacks(sequence, sequence.PassTime, float.PositiveInfinity);
            }

            sequence.Pass = pass;
            sequence.PassTime = -1f;
            var entries = sequence.Entries;
            for (var i = 0; i < entries.Count; i++)
            {
                if (entries[i].Tween is { } child)
                {
                    child.ReachedEnd = false;
                }
            }
        }

        var children = sequence.Entries;
        for (var i = 0; i < children.Count; i++)
        {
            var entry = children[i];
            if (entry.Tween is not { } child || TweenValues.TargetIsGone(child))
            {
                continue;
            }

            var done = Evaluate(child, Math.Min(time - entry.Start, child.SpanInSequence), forward);
            if (done && forward && !child.ReachedEnd)
            {
                child.ReachedEnd = true;
                Invoke(child.Completed, child);
            }
        }

        if (forward)
        {
            FireCallbacks(sequence, sequence.PassTime, time);
        }

        sequence.PassTime = time;
    }

    private void FireCallbacks(Tween sequence, float after, float upTo)
    {
        var entries = sequence.Entries;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Callback is not null && entry.Start > after && entry.Start <= upTo)
            {
                Invoke(entry.Callback, sequence);
            }
        }
    }

    private static void Invoke(Action? callback, Tween tween)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Tween callback ({tween.Kind})");
        }
    }

    /// <summary>Drops finished tweens from the running list and recycles them with the tweens of their sequences.</summary>
    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var tween = running[read];
            if (tween.Nested)
            {
                // Children live in their sequence's entries, not in the running list.
                continue;
            }

            if (tween.Active)
            {
                running[write++] = tween;
                continue;
            }

            Recycle(tween);
        }

        running.RemoveRange(write, running.Count - write);
    }

    private void Recycle(Tween tween)
    {
        // A sequence killed in the frame its children were added still finds them in the running
        // list after it recycled them with itself.
        if (tween.Pooled)
        {
            return;
        }

        var entries = tween.Entries;
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Tween is { } child)
            {
                Recycle(child);
            }
        }

        tween.Reset();
        tween.Pooled = true;
        free.Push(tween);
    }
}
