namespace Corvenna.Engine;

/// <summary>
/// A named group of root objects. Unloading a scene destroys every object in it. The world always
/// has a launch scene, where objects that live for the whole run are kept.
/// </summary>
public sealed class Scene
{
    internal Scene(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>Unique per loaded scene, so two loads of one asset can be told apart.</summary>
    public int Handle { get; }

    public bool IsLoaded { get; internal set; } = true;

    public override string ToString() => Name;
}
