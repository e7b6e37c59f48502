/*
 * Announces a language change through a pooled event with no payload, so a handler has to read the
 * new language elsewhere.
 */
using Corvenna.Framework;

namespace Corvenna;

/// <summary>The player chose another language.</summary>
public sealed class LanguageSettingChangedEventArgs : GameEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    public static LanguageSettingChangedEventArgs Create() => ReferencePool.Acquire<LanguageSettingChangedEventArgs>();

    public override void Clear()
    {
    }
}
