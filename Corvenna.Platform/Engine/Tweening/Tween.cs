using System.Numerics;

namespace Corvenna.Engine.Tweening;

/// <summary>What a tween drives.</summary>
internal enum TweenKind
{
    Float,
    Int,
    CanvasGroupAlpha,
    GraphicColor,
    ImageFill,
    Scale,
    AnchoredPosition,
    LocalEulerAngles,
    Delay,
    Sequence,
}

/// <summary>One entry on a sequence's timeline: a tween, or a callback at a time.</summary>
internal readonly record struct SequenceEntry(float Start, Tween? Tween, Action? Callback);

/// <summary>
/// The state of one tween, recycled by the <see cref="TweenSystem"/>. Values are kept as four
/// floats whatever the kind, and the start values are read from the target when the tween starts
/// (after its delay), so chained tweens pick up where the previous one left the target.
/// </summary>
internal sealed class Tween
{
    public readonly List<SequenceEntry> Entries = [];

    public int Version;
    public bool Active;
    public bool Nested;

    // True while the record waits in the free list, so it is never handed out twice.
    public bool Pooled;
    public TweenKind Kind;
    public object? Target;
    public float Duration;
    public float Delay;
    public float Elapsed;
    public Ease Ease;
    public int Loops;
    public TweenLoopType TweenLoopType;
    public bool Unscaled;
    public Action? Completed;
    public Action? Updated;
    public Vector4 From;
    public Vector4 To;
    public bool Started;
    public bool ReachedEnd;
    public Func<float>? FloatGetter;
    public Action<float>? FloatSetter;
    public Func<int>? IntGetter;
    public Action<int>? IntSetter;

    // A sequence's place on its own timeline, so callbacks fire once per pass.
    public int Pass = -1;
    public float PassTime;
    public float AppendCursor;
    public float LastAppendStart;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public float Span => Loops < 0 ? float.PositiveInfinity : Delay + (Duration * Math.Max(1, Loops));

    /// <summary>The span inside a sequence, where endless loops play once.</summary>
    public float SpanInSequence => Delay + (Duration * Math.Max(1, Loops));

    public void Reset()
    {
        Version++;
        Active = false;
        Nested = false;
        Target = null;
        Duration = 0f;
        Delay = 0f;
        Elapsed = 0f;
        Ease = TweenSystem.DefaultEase;
        Loops = 1;
        TweenLoopType = TweenLoopType.Restart;
        Unscaled = true;
        Completed = null;
        Updated = null;
        From = default;
        To = default;
        Started = false;
        ReachedEnd = false;
        FloatGetter = null;
        FloatSetter = null;
        IntGetter = null;
        IntSetter = null;
        Entries.Clear();
        Pass = -1;
        PassTime = 0f;
        AppendCursor = 0f;
        LastAppendStart = 0f;
    }
}
