namespace Corvenna.Framework;

/// <summary>A sound agent's helper says its sound is over. Taken from and returned to the <see cref="ReferencePool"/>.</summary>
public sealed class ResetSoundAgentEventArgs : EventArgs, IReference
{
    public static ResetSoundAgentEventArgs Create() => ReferencePool.Acquire<ResetSoundAgentEventArgs>();

    public void Clear()
    {
    }
}
