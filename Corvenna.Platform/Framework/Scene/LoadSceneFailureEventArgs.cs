namespace Corvenna.Framework;

/// <summary>A scene could not be loaded or built; nothing of it stays loaded.</summary>
public sealed class LoadSceneFailureEventArgs : SceneEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    /// <summary>What went wrong, naming the path.</summary>
    public string ErrorMessage { get; private set; } = string.Empty;

    public static LoadSceneFailureEventArgs Create(string sceneAssetName, string errorMessage, object? userData)
    {
        var e = Acquire<LoadSceneFailureEventArgs>(sceneAssetName, userData);
        e.ErrorMessage = errorMessage;
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        ErrorMessage = string.Empty;
    }
}
