namespace Corvenna.Framework;

/// <summary>
/// The base of every event sent through the <see cref="EventComponent"/>. Instances come from the
/// <see cref="ReferencePool"/> and go back to it once delivered, so an event class keeps no state
/// beyond its payload and resets that payload in <see cref="Clear"/>.
/// </summary>
/// <example>
/// Each event class takes its id once, when the class is first used:
/// <code>
/// public sealed class LevelWonEventArgs : GameEventArgs
/// {
///     public static readonly int EventId = NextEventId();
///     public override int Id => EventId;
///     public int Stars { get; private set; }
///     public static LevelWonEventArgs Create(int stars)
///     {
///         var e = ReferencePool.Acquire&lt;LevelWonEventArgs&gt;();
///         e.Stars = stars;
///         return e;
///     }
///     public override void Clear() => Stars = 0;
/// }
/// </code>
/// </example>
public abstract class GameEventArgs : EventArgs, IReference
{
    private static int lastEventId;

    /// <summary>The id handlers subscribe to; the same for every instance of a class.</summary>
    public abstract int Id { get; }

    /// <inheritdoc />
    public abstract void Clear();

    /// <summary>
    /// A new event id, distinct from every other one handed out during the run (ids are counted,
    /// not hashed, so two classes can never share one).
    /// </summary>
    protected static int NextEventId() => Interlocked.Increment(ref lastEventId);
}
