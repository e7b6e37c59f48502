/*
 * Announces a new render quality as a bare pooled signal; the level is not carried, so Clear has
 * nothing to reset.
 */
using Corvenna.Framework;

namespace Corvenna;

/// <summary>The player chose another render quality level.</summary>
public sealed class QualitySettingChangedEventArgs : GameEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    public static QualitySettingChangedEventArgs Create() => ReferencePool.Acquire<QualitySettingChangedEventArgs>();

    public override void Clear()
    {
    }
}
