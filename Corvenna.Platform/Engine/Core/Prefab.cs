namespace Corvenna.Engine;

/// <summary>
/// A hierarchy built by code. <see cref="World.Instantiate"/> calls <see cref="Build"/> on an
/// inactive root and activates it afterwards, so every component exists before any is enabled.
/// </summary>
public sealed class Prefab
{
    private readonly Action<GameObject> build;

    public Prefab(string name, Action<GameObject> build, bool startsActive = true)
    {
        Name = name;
        this.build = build;
        StartsActive = startsActive;
    }

    public string Name { get; }

    public bool StartsActive { get; }

    /// <summary>Adds the prefab's components and children to <paramref name="root"/>.</summary>
    public void Build(GameObject root) => build(root);
}
