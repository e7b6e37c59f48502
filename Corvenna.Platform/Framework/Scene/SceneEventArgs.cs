namespace Corvenna.Framework;

/// <summary>What every scene load and unload event carries: the scene and the caller's user data.</summary>
public abstract class SceneEventArgs : GameEventArgs
{
    private protected SceneEventArgs()
    {
    }

    /// <summary>The scene's asset path.</summary>
    public string SceneAssetName { get; private set; } = string.Empty;

    /// <summary>The user data given to the load or the unload.</summary>
    public object? UserData { get; private set; }

    /// <inheritdoc />
    public override void Clear()
    {
        SceneAssetName = string.Empty;
        UserData = null;
    }

    /// <summary>A pooled <typeparamref name="T"/> with the shared members filled in.</summary>
    private protected static T Acquire<T>(string sceneAssetName, object? userData)
        where T : SceneEventArgs, new()
    {
        var e = ReferencePool.Acquire<T>();
        e.SceneAssetName = sceneAssetName;
        e.UserData = userData;
        return e;
    }
}
