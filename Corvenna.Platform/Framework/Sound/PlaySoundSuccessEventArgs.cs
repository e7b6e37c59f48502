/*
 * Reports a started sound to handlers; SoundComponent.OnAssetLoaded creates one after the helper's
 * Play call and passes it to Framework.FireLater.
 */
namespace Corvenna.Framework;

/// <summary>A sound started playing on an agent.</summary>
public sealed class PlaySoundSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    public int SerialId { get; private set; }

    public string SoundAssetName { get; private set; } = string.Empty;

    /// <summary>
    /// This is the live agent, not a snapshot: it may since have been reset or given another sound,
    /// so compare its SerialId with the one here before acting on it.
    /// </summary>
    public SoundAgent SoundAgent { get; private set; } = null!;

    /// <summary>Real seconds from the play request to the start.</summary>
    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    public static PlaySoundSuccessEventArgs Create(int serialId, string soundAssetName, SoundAgent soundAgent, float duration, object? userData)
    {
        var e = ReferencePool.Acquire<PlaySoundSuccessEventArgs>();
        e.SerialId = serialId;
        e.SoundAssetName = soundAssetName;
        e.SoundAgent = soundAgent;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = 0;
        SoundAssetName = string.Empty;
        // Drops the reference so that a pooled instance does not keep the agent alive.
        SoundAgent = null!;
        Duration = 0f;
        UserData = null;
    }
}
