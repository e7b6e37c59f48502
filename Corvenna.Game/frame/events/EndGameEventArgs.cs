using Corvenna.Framework;

namespace Corvenna;

/// <summary>The battle ends and the game goes back to the menu.</summary>
public sealed class EndGameEventArgs : GameEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    public static EndGameEventArgs Create() => ReferencePool.Acquire<EndGameEventArgs>();

    public override void Clear()
    {
    }
}
