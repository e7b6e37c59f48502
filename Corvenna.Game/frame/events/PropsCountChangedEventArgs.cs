/*
 * Tells subscribers that a carried supply changed, without saying which or by how much, so they
 * must re-read the counts themselves.
 */
using Corvenna.Framework;

namespace Corvenna;

/// <summary>The player's ammunition, grenades or medical kits changed.</summary>
public sealed class PropsCountChangedEventArgs : GameEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    public static PropsCountChangedEventArgs Create() => ReferencePool.Acquire<PropsCountChangedEventArgs>();

    public override void Clear()
    {
    }
}
