namespace Corvenna.Engine;

/// <summary>
/// What a sequence yields to pause. Yielding null waits for the next frame; yielding an
/// IEnumerator runs it as a nested step of the same sequence; yielding a <see cref="Sequence"/>
/// waits until that one ends.
/// </summary>
public abstract class Wait
{
    /// <summary>Resume after the frame's late updates, before it is drawn.</summary>
    public static readonly WaitEndOfFrame EndOfFrame = new();

    public static WaitSeconds Seconds(float seconds) => new(seconds);

    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    public static WaitUntil Until(Func<bool> condition) => new(condition);
}

/// <summary>Waits for game seconds; stands still while game time is paused.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

/// <summary>Waits for real seconds, through pauses.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

/// <summary>Waits until the condition is true, checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits until the end of the current frame.</summary>
public sealed class WaitEndOfFrame : Wait
{
}
