namespace Corvenna.Framework;

/// <summary>A scene was loaded, built and made the active scene.</summary>
public sealed class LoadSceneSuccessEventArgs : SceneEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    /// <summary>Real seconds from the load request to the end of the build.</summary>
    public float Duration { get; private set; }

    public static LoadSceneSuccessEventArgs Create(string sceneAssetName, float duration, object? userData)
    {
        var e = Acquire<LoadSceneSuccessEventArgs>(sceneAssetName, userData);
        e.Duration = duration;
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        Duration = 0f;
    }
}
