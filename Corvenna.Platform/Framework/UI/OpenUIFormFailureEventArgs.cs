/*
 * Reports an opening that failed after OpenUIForm had assigned its serial id, such as a failed
 * load or a prefab without form logic on its root. An unknown group raises ArgumentException from
 * OpenUIForm instead and creates no event.
 */
namespace Corvenna.Framework;

/// <summary>A form could not be opened; nothing is open under its serial id.</summary>
public sealed class OpenUIFormFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    public int SerialId { get; private set; }

    public string UIFormAssetName { get; private set; } = string.Empty;

    public string UIGroupName { get; private set; } = string.Empty;

    /// <summary>
    /// Repeats the flag of the request; no form was paused, since the failed one never joined its
    /// group.
    /// </summary>
    public bool PauseCoveredUIForm { get; private set; }

    /// <summary>What went wrong, naming the asset.</summary>
    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public static OpenUIFormFailureEventArgs Create(
        int serialId, string uiFormAssetName, string uiGroupName, bool pauseCoveredUIForm, string errorMessage, object? userData)
    {
        // Pooled instances are reused, so a property added to this class must be set here and
        // reset in Clear.
        var e = ReferencePool.Acquire<OpenUIFormFailureEventArgs>();
        e.SerialId = serialId;
        e.UIFormAssetName = uiFormAssetName;
        e.UIGroupName = uiGroupName;
        e.PauseCoveredUIForm = pauseCoveredUIForm;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = 0;
        UIFormAssetName = string.Empty;
        UIGroupName = string.Empty;
        PauseCoveredUIForm = false;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
