using Corvenna.Framework;

namespace Corvenna;

/// <summary>The player chose a game mode to start a battle in.</summary>
public sealed class StartGameEventArgs : GameEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    public GameMode GameMode { get; private set; }

    public static StartGameEventArgs Create(GameMode gameMode)
    {
        var e = ReferencePool.Acquire<StartGameEventArgs>();
        e.GameMode = gameMode;
        return e;
    }

    public override void Clear() => GameMode = default;
}
