namespace Corvenna.Framework;

/// <summary>A scene load made progress: 0 when it was requested, 1 once the scene is built.</summary>
public sealed class LoadSceneUpdateEventArgs : SceneEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    /// <summary>The share of the load done, from 0 to 1.</summary>
    public float Progress { get; private set; }

    public static LoadSceneUpdateEventArgs Create(string sceneAssetName, float progress, object? userData)
    {
        var e = Acquire<LoadSceneUpdateEventArgs>(sceneAssetName, userData);
        e.Progress = progress;
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        Progress = 0f;
    }
}
