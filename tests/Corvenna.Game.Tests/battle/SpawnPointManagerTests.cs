/*
 * Checks which spawn points a random draw can return: null before a set is assigned, each of three
 * live points, and null once the one remaining point is destroyed.
 */
using Corvenna.Engine;

namespace Corvenna.Game.Tests.Battle;

public sealed class SpawnPointManagerTests
{
    [Fact]
    public void A_point_is_drawn_from_the_whole_set_and_none_from_an_empty_set_or_a_destroyed_point()
    {
        var world = new World(randomSeed: 2);
        var set = world.CreateObject("Set").AddComponent<SpawnPointManager>();
        Assert.Null(set.GetRandomSpawnPoint());

        set.spawnPoints = [world.CreateObject("A").Transform, world.CreateObject("B").Transform, world.CreateObject("C").Transform];
        var seen = new HashSet<Transform>();
        // With an even draw, 100 tries miss one of three points with a chance near 3 × (2/3)^100,
        // practically zero.
        for (var i = 0; i < 100; i++)
        {
            seen.Add(set.GetRandomSpawnPoint()!);
        }

        Assert.Equal(3, seen.Count);
        // Leaving a single point means no live point can hide the destroyed one.
        set.spawnPoints = [set.spawnPoints[0]];
        world.Destroy(set.spawnPoints[0].GameObject);
        Assert.Null(set.GetRandomSpawnPoint());
    }
}
