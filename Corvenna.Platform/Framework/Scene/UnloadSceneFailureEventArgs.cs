namespace Corvenna.Framework;

/// <summary>A scene could not be unloaded; it stays loaded. The reason is in the log.</summary>
public sealed class UnloadSceneFailureEventArgs : SceneEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    public static UnloadSceneFailureEventArgs Create(string sceneAssetName, object? userData) =>
        Acquire<UnloadSceneFailureEventArgs>(sceneAssetName, userData);
}
