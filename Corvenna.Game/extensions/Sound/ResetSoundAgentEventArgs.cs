using Corvenna.Framework;

namespace Corvenna;

/// <summary>Raised by a sound agent whose sound has ended (finished, stopped, or lost its entity). Pooled.</summary>
public sealed class ResetSoundAgentEventArgs : EventArgs, IReference
{
    public static ResetSoundAgentEventArgs Create() => ReferencePool.Acquire<ResetSoundAgentEventArgs>();

    public void Clear()
    {
    }
}
