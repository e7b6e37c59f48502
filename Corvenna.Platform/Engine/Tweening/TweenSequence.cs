namespace Corvenna.Engine.Tweening;

/// <summary>
/// Builds a sequence: tweens one after another (<see cref="Append"/>), alongside the last appended
/// one (<see cref="Join"/>), pauses and callbacks. A tween added to a sequence no longer runs on
/// its own; the sequence drives it and stops it when killed. Build the sequence in the frame it
/// was made, before its tweens start.
/// </summary>
public readonly struct TweenSequence
{
    internal TweenSequence(TweenHandle handle) => Handle = handle;

    /// <summary>The sequence as a tween: kill it, loop it, delay it, wait for its end.</summary>
    public TweenHandle Handle { get; }

    public static implicit operator TweenHandle(TweenSequence sequence) => sequence.Handle;

    /// <summary>Adds <paramref name="tween"/> after everything added so far.</summary>
    public TweenSequence Append(TweenHandle tween)
    {
        if (Handle.Live is { } sequence && tween.Live is { } child)
        {
            sequence.LastAppendStart = sequence.AppendCursor;
            Handle.System!.Nest(sequence, child, sequence.AppendCursor);
            sequence.AppendCursor += child.SpanInSequence;
        }

        return this;
    }

    /// <summary>Adds <paramref name="tween"/> to start together with the last appended tween.</summary>
    public TweenSequence Join(TweenHandle tween)
    {
        if (Handle.Live is { } sequence && tween.Live is { } child)
        {
            Handle.System!.Nest(sequence, child, sequence.LastAppendStart);
            sequence.AppendCursor = MathF.Max(sequence.AppendCursor, sequence.LastAppendStart + child.SpanInSequence);
        }

        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/>.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        if (Handle.Live is { } sequence)
        {
            sequence.AppendCursor += MathF.Max(0f, seconds);
            sequence.Duration = MathF.Max(sequence.Duration, sequence.AppendCursor);
        }

        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the sequence reaches the end of what was added so far.</summary>
    public TweenSequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Handle.Live is { } sequence)
        {
            sequence.Entries.Add(new SequenceEntry(sequence.AppendCursor, null, callback));
        }

        return this;
    }
}
