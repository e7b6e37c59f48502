namespace Corvenna.Engine;

/// <summary>The world's root objects and loaded scenes.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<GameObject> roots = [];
    private readonly List<Scene> scenes = [];
    private int nextSceneHandle = 1;

    public IReadOnlyList<GameObject> Roots => roots;

    public IReadOnlyList<Scene> Scenes => scenes;

    public Scene AddScene(string name)
    {
        var scene = new Scene(name, nextSceneHandle++);
        scenes.Add(scene);
        return scene;
    }

    public void RemoveScene(Scene scene)
    {
        scenes.Remove(scene);
        scene.IsLoaded = false;
    }

    public void AddRoot(GameObject gameObject)
    {
        if (!roots.Contains(gameObject))
        {
            roots.Add(gameObject);
        }
    }

    public void RemoveRoot(GameObject gameObject) => roots.Remove(gameObject);

    public int RootIndex(GameObject gameObject) => roots.IndexOf(gameObject);

    /// <summary>Copies the roots of one scene, so the caller may destroy them while iterating.</summary>
    public List<GameObject> RootsOf(Scene scene) => roots.FindAll(r => r.Scene == scene);
}
