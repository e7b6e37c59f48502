namespace Corvenna.Game.Tests.Content.Scenes;

/// <summary>Both battle scenes, built once and shared by tests that only look at them.</summary>
public sealed class BattleScenesFixture
{
    private readonly Dictionary<string, BuiltScene> scenes = new()
    {
        [SurvivalSceneBuilder.SceneAssetName] = new BuiltScene(SurvivalSceneBuilder.SceneAssetName),
        [InfiniteSceneBuilder.SceneAssetName] = new BuiltScene(InfiniteSceneBuilder.SceneAssetName),
    };

    internal BuiltScene this[string assetName] => scenes[assetName];
}
