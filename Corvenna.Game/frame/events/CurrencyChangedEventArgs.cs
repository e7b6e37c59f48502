using Corvenna.Framework;

namespace Corvenna;

/// <summary>A currency of the save archive (coins, upgrade scrolls or resurrection cards) changed.</summary>
public sealed class CurrencyChangedEventArgs : GameEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    public static CurrencyChangedEventArgs Create() => ReferencePool.Acquire<CurrencyChangedEventArgs>();

    public override void Clear()
    {
    }
}
