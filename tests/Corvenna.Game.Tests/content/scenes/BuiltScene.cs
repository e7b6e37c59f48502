/*
 * Builds the named battle scene in a fresh, seeded world and keeps the host, scene and layout
 * together, with shortcuts to the navigation and physics of that same world.
 */
using Corvenna.Engine;

namespace Corvenna.Game.Tests.Content.Scenes;

/// <summary>A battle scene built into a fresh headless world.</summary>
internal sealed class BuiltScene
{
    public BuiltScene(string assetName)
    {
        Host = new HeadlessHost(new World(randomSeed: 5));
        // An unknown name throws here, before a scene is created.
        var builder = BattleSceneBuilder.Find(assetName) ?? throw new ArgumentException($"No scene '{assetName}'.", nameof(assetName));
        Scene = Host.World.CreateScene(assetName);
        Layout = builder.Build(Host.World, Scene);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Scene Scene { get; }

    public BattleSceneLayout Layout { get; }

    public NavigationWorld Navigation => NavigationWorld.Of(World);

    public PhysicsWorld Physics => PhysicsWorld.Of(World);

    /// <summary>
    /// The mask holds one bit, that of the walkable area.
    /// </summary>
    public NavQueryFilter Filter(string agentType) =>
        new(Navigation.GetAgentTypeId(agentType), 1 << Navigation.GetAreaFromName(NavigationWorld.WalkableArea));
}
