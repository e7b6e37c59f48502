/*
 * Tells handlers which play request failed and why; SoundComponent.Fail fills one through Create
 * and passes it to Framework.FireLater.
 */
namespace Corvenna.Framework;

/// <summary>A sound did not play.</summary>
public sealed class PlaySoundFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    public int SerialId { get; private set; }

    public string SoundAssetName { get; private set; } = string.Empty;

    public string SoundGroupName { get; private set; } = string.Empty;

    /// <summary>
    /// Clear resets this to default, which is SoundGroupNotExist, so a cleared instance reads like
    /// a real cause.
    /// </summary>
    public PlaySoundErrorCode ErrorCode { get; private set; }

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public static PlaySoundFailureEventArgs Create(
        int serialId, string soundAssetName, string soundGroupName, PlaySoundErrorCode errorCode, string errorMessage, object? userData)
    {
        // The instance comes from the pool, so every property is assigned here and none keeps a
        // value from an earlier failure.
        var e = ReferencePool.Acquire<PlaySoundFailureEventArgs>();
        e.SerialId = serialId;
        e.SoundAssetName = soundAssetName;
        e.SoundGroupName = soundGroupName;
        e.ErrorCode = errorCode;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        // No request gets 0: SoundComponent increments its counter before use, so the first id is
        // 1.
        SerialId = 0;
        SoundAssetName = string.Empty;
        SoundGroupName = string.Empty;
        ErrorCode = default;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
