namespace Corvenna.Framework;

/// <summary>A scene was unloaded: every object in it was destroyed.</summary>
public sealed class UnloadSceneSuccessEventArgs : SceneEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    public static UnloadSceneSuccessEventArgs Create(string sceneAssetName, object? userData) =>
        Acquire<UnloadSceneSuccessEventArgs>(sceneAssetName, userData);
}
