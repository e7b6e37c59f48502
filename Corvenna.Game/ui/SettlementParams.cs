namespace Corvenna;

/// <summary>
/// What the settlement screen shows and the choices it hands back to the battle controller; a new
/// record for every settlement. An absent action is skipped.
/// </summary>
public sealed class SettlementParams
{
    public GameMode GameMode { get; set; }

    /// <summary>The Survival level was won; always false in Infinite.</summary>
    public bool IsWin { get; set; }

    /// <summary>After a win: the ladder has a level after this one.</summary>
    public bool IsHasNextLevel { get; set; }

    /// <summary>Coins of the kills since the battle started or since the last revive.</summary>
    public int UnpickedCoinsCount { get; set; }

    public Action? OnRevive { get; set; }

    public Action? OnRestart { get; set; }

    public Action? OnNextLevel { get; set; }

    public Action? OnBackMenu { get; set; }

    /// <summary>Credits the multiplier times the battle's coins.</summary>
    public Action<int>? OnPickUpCoins { get; set; }
}
