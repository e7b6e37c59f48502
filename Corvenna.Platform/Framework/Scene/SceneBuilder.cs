using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>
/// A scene built by code, registered with the resource layer under its ".scene" path. The scene
/// component calls <see cref="Build"/> with the new, active scene, so root objects created by the
/// builder land in it.
/// </summary>
public sealed class SceneBuilder
{
    private readonly Action<World, Scene> build;

    public SceneBuilder(string name, Action<World, Scene> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Creates the scene's objects in <paramref name="scene"/>, which is the world's active scene during the call.</summary>
    public void Build(World world, Scene scene) => build(world, scene);

    public override string ToString() => Name;
}
