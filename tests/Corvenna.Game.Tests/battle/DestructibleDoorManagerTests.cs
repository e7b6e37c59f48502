/*
 * Tests how a door manager answers three questions about its row of doors: whether an enemy type
 * may pass, which standing door to pick at random, and whether a door is its own. Manager turns a
 * layout string into real door objects, and the array order defines which doors are neighbours.
 */
using Corvenna.Engine;

namespace Corvenna.Game.Tests.Battle;

public sealed class DestructibleDoorManagerTests
{
    private readonly World world = new(randomSeed: 11);

    /// <summary>A manager over doors described left to right: 'O' destroyed, '#' standing.</summary>
    private DestructibleDoorManager Manager(string layout)
    {
        var manager = world.CreateObject("DestructibleDoorManager").AddComponent<DestructibleDoorManager>();
        var prefab = DestructibleDoorModel.Create();
        manager.destructibleDoors = new DestructibleDoor[layout.Length];
        for (var i = 0; i < layout.Length; i++)
        {
            var door = world.Instantiate(prefab, manager.Transform).GetComponent<DestructibleDoor>()!;
            door.GameObject.Name = $"Door {i}";
            if (layout[i] == 'O')
            {
                // 1000 damage is more than a door's full health of 500, so one hit destroys it.
                door.TakeDamage(1000f);
            }

            manager.destructibleDoors[i] = door;
        }

        return manager;
    }

    /// <summary>
    /// "#O#O#" has two destroyed doors that are not adjacent, so it admits a mob but no elite or
    /// boss. With an empty row nothing stands in the way and everyone passes.
    /// </summary>
    [Theory]
    [InlineData("#####", false, false)]
    [InlineData("#O#O#", true, false)]
    [InlineData("OO#", true, true)]
    [InlineData("#OO##", true, true)]
    [InlineData("O", true, true)]
    [InlineData("", true, true)]
    public void A_mob_passes_one_destroyed_door_an_elite_or_boss_two_neighbours_and_everyone_where_no_door_stands(string layout, bool mob,
        bool eliteAndBoss)
    {
        var manager = Manager(layout);

        Assert.Equal(mob, manager.IsPassable(EnemyType.Mob));
        Assert.Equal(eliteAndBoss, manager.IsPassable(EnemyType.Elite));
        Assert.Equal(eliteAndBoss, manager.IsPassable(EnemyType.Boss));
    }

    /// <summary>
    /// Expected entries read "index:weight". In "#O#O#" door 2 has destroyed doors on both sides
    /// and weighs 2, doors 0 and 4 weigh 1, so the shares are 0.5, 0.25 and 0.25.
    /// </summary>
    [Theory]
    [InlineData("#O#O#", "0:1 2:2 4:1")]
    [InlineData("###", "0:1 1:1 2:1")]
    [InlineData("OO#", "2:1")]
    public void The_closed_door_pick_favours_neighbours_of_destroyed_doors(string layout, string expected)
    {
        var manager = Manager(layout);
        var counts = new int[layout.Length];
        const int draws = 4000;
        for (var i = 0; i < draws; i++)
        {
            // A null or foreign door would give index -1 and throw here, so each draw must return
            // a door of this manager.
            counts[Array.IndexOf(manager.destructibleDoors, manager.GetRandomClosedDoor())]++;
        }

        var weights = expected.Split(' ').Select(e => e.Split(':')).ToDictionary(p => int.Parse(p[0]), p => int.Parse(p[1]));
        var total = weights.Values.Sum();
        for (var i = 0; i < layout.Length; i++)
        {
            // Destroyed doors are absent from the weights and get a share of 0. For 4000 draws the
            // standard deviation is at most about 0.008, which leaves the 0.04 tolerance some five
            // deviations wide.
            var share = weights.GetValueOrDefault(i) / (double)total;
            Assert.InRange(counts[i] / (double)draws, share - 0.04, share + 0.04);
        }
    }

    [Theory]
    [InlineData("OOO")]
    [InlineData("")]
    public void No_closed_door_is_picked_when_none_stands(string layout) => Assert.Null(Manager(layout).GetRandomClosedDoor());

    [Fact]
    public void Only_its_own_doors_belong_to_a_manager()
    {
        // Both managers have doors with the same names and layout, so only the identity of the
        // door object can tell them apart.
        var earlier = Manager("##");
        var current = Manager("##");

        Assert.True(current.Contains(current.destructibleDoors[1]));
        Assert.False(current.Contains(earlier.destructibleDoors[0]));
        Assert.False(current.Contains(null));
    }
}
