/*
 * Runs PathBuilder's position search against the navigation of the built endless-run scene instead
 * of a scripted one. The same search is made twice from inside the compound, first with all doors
 * standing and then with one destroyed, and its answers collect in one list in order.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Game.Tests.Content.Scenes;

namespace Corvenna.Game.Tests.Battle;

/// <summary>The position search on the real endless-run scene, whose barricade cuts the compound off from the street.</summary>
public sealed class DoorNavigationTests
{
    [Fact]
    public void The_compound_behind_standing_doors_is_an_island_until_the_doors_fall()
    {
        var scene = new BuiltScene(InfiniteSceneBuilder.SceneAssetName);
        var builder = scene.World.Find(BattleSceneNames.PathBuilder)!.GetComponent<PathBuilder>()!;
        builder.GameModeSource = () => GameMode.Infinite;
        // Thirty tries, at about one per frame, finish within the 40 frames allowed below.
        builder.maxRetries = 30;
        var compound = new Vector3(0f, 0.05f, -10f);
        var answers = new List<(bool Success, Vector3 Position)>();
        void Search() => builder.StartSequence(builder.GetRandomMovablePosition(GameAgentTypes.Zombie, compound, Quaternion.Identity,
            LevelDifficulty.Normal, 0f, 5f, (success, position) => answers.Add((success, position))));

        Search();
        Assert.True(scene.Host.RunUntil(() => answers.Count == 1, maxFrames: 40));
        Assert.False(answers[0].Success);

        var manager = scene.Layout.DoorManager!.GameObject.GetComponent<DestructibleDoorManager>()!;
        Assert.Equal(InfiniteSceneBuilder.DoorCount, manager.destructibleDoors.Length);
        // One fallen door is enough to open the way. The following search may need several tries
        // while the mesh takes up the change.
        manager.destructibleDoors[2].TakeDamage(10_000f);
        Search();
        Assert.True(scene.Host.RunUntil(() => answers.Count == 2, maxFrames: 40));

        Assert.True(answers[1].Success);
        // The answer must also respect the largest range of 5 m passed to the search.
        Assert.True(Vector3.Distance(compound, answers[1].Position) <= 5f);
    }
}
