namespace Corvenna.Framework;

/// <summary>Why a sound did not play.</summary>
public enum PlaySoundErrorCode
{
    SoundGroupNotExist,
    SoundGroupHasNoAgent,
    LoadAssetFailure,

    /// <summary>Every agent of the group was busy with a sound at least as important.</summary>
    IgnoredDueToLowPriority,

    /// <summary>The loaded asset is no clip (nor the bytes of a WAV file).</summary>
    SetSoundAssetFailure,
}
