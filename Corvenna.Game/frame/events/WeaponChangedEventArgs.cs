/*
 * Signals a weapon change without naming the weapon; Create takes the instance from the reference
 * pool, and Clear has no state to drop.
 */
using Corvenna.Framework;

namespace Corvenna;

/// <summary>The held weapon changed.</summary>
public sealed class WeaponChangedEventArgs : GameEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    public static WeaponChangedEventArgs Create() => ReferencePool.Acquire<WeaponChangedEventArgs>();

    public override void Clear()
    {
    }
}
