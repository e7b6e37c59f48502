/*
 * Checks that obstacles cut holes into the navigation surface and give the ground back when they
 * stop. The tests ask for a path along a corridor 4 m wide, from West to East, with and without
 * something in the way, and read the outcome from the path status: Partial when the way is
 * blocked, Complete when it is open. They step no frames themselves, so a change to an obstacle
 * has to count for the very next query.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine.Navigation;

public class NavMeshObstacleTests
{
    private static readonly Vector3 West = new(-8, 0, 0);
    private static readonly Vector3 East = new(8, 0, 0);

    // A door across the 4 m corridor at x = 0.
    private static NavMeshObstacle Door(NavFixture fixture) =>
        fixture.Obstacle(new Vector3(0, 1.25f, 0), new Vector3(0.2f, 2.5f, 4f));

    /// <summary>
    /// The name "closed" has no case in the switch, so that row tests the door as it was created.
    /// The others change it once it is in place.
    /// </summary>
    [Theory]
    [InlineData("closed", NavPathStatus.Partial)]
    [InlineData("carving off", NavPathStatus.Complete)]
    [InlineData("carving off and on", NavPathStatus.Partial)]
    [InlineData("disabled", NavPathStatus.Complete)]
    [InlineData("object deactivated", NavPathStatus.Complete)]
    [InlineData("destroyed", NavPathStatus.Complete)]
    [InlineData("moved out of the corridor", NavPathStatus.Complete)]
    [InlineData("moved along the corridor", NavPathStatus.Partial)]
    [InlineData("shrunk to half the width", NavPathStatus.Complete)]
    public void A_door_blocks_the_corridor_for_the_next_query_until_it_opens(string change, NavPathStatus expected)
    {
        var fixture = NavFixture.Corridor();
        // Queried before the door exists, to show that the corridor is open to begin with and that
        // this earlier answer is not reused afterwards.
        fixture.Path(West, East, out var before);
        var door = Door(fixture);

        switch (change)
        {
            case "carving off":
                door.Carving = false;
                break;
            case "carving off and on":
                door.Carving = false;
                door.Carving = true;
                break;
            case "disabled":
                door.Enabled = false;
                break;
            case "object deactivated":
                door.GameObject.SetActive(false);
                break;
            case "destroyed":
                fixture.World.Destroy(door.GameObject);
                break;
            case "moved out of the corridor":
                door.Transform.Position = new Vector3(0, 1.25f, 20f);
                break;
            case "moved along the corridor":
                door.Transform.Position = new Vector3(3, 1.25f, 0);
                break;
            case "shrunk to half the width":
                // The door now covers z from -2 to -0.5. Grown by the radius of 0.5 m it reaches z
                // = 0, and the north wall keeps the agent below z = 1.5, which leaves a strip to
                // walk through.
                door.Size = new Vector3(0.2f, 2.5f, 1.5f);
                door.Transform.Position = new Vector3(0, 1.25f, -1.25f);
                break;
        }

        var path = fixture.Path(West, East, out var after);

        Assert.Equal(NavPathStatus.Complete, before);
        Assert.Equal(expected, after);
        var end = path.GetCorner(path.CornerCount - 1);
        if (expected == NavPathStatus.Partial)
        {
            // Stopped in front of the door, a radius (and less than two cells more) short of it.
            var doorX = door.Transform.Position.X;
            // With the door at x = 0 the path must end between -1.2 and -0.6; with the door at x =
            // 3, between 1.8 and 2.4.
            Assert.InRange(end.X, doorX - 0.1f - 0.5f - 0.6f, doorX - 0.1f - 0.5f);
        }
        else
        {
            Assert.Equal(East, end);
            Assert.True(fixture.StaysOnSurface(path, fixture.Humanoid));
        }
    }

    /// <summary>
    /// Half a metre of clearance on either side uses up the whole gap for the humanoid, while the
    /// smaller type still fits. One obstacle therefore has to carve each type's surface separately.
    /// </summary>
    [Fact]
    public void Carving_is_grown_by_each_type_radius()
    {
        var fixture = NavFixture.Corridor();
        // Leaves a gap of 1 m between the obstacle and the corridor's north wall at z = 2.
        fixture.Obstacle(new Vector3(0, 1, -0.5f), new Vector3(1, 2, 3));

        fixture.Path(West, East, out var humanoid);
        fixture.Path(West, East, out var small, fixture.SmallFilter);

        Assert.Equal(NavPathStatus.Partial, humanoid);
        Assert.Equal(NavPathStatus.Complete, small);
    }

    [Fact]
    public void Overlapping_obstacles_carve_until_the_last_of_them_stops()
    {
        var fixture = NavFixture.Corridor();
        var first = Door(fixture);
        // Covers x from 0 to 0.2 while the first door covers -0.1 to 0.1, so both carve some of
        // the same ground. Switching off the first must not reopen what the second still holds.
        var second = fixture.Obstacle(new Vector3(0.1f, 1.25f, 0), new Vector3(0.2f, 2.5f, 4f));

        first.Carving = false;
        fixture.Path(West, East, out var oneLeft);
        second.Carving = false;
        fixture.Path(West, East, out var noneLeft);

        Assert.Equal(NavPathStatus.Partial, oneLeft);
        Assert.Equal(NavPathStatus.Complete, noneLeft);
    }

    [Fact]
    public void An_obstacle_high_above_the_floor_carves_nothing()
    {
        var fixture = NavFixture.Corridor();
        // The underside hangs 3.5 m above the floor, although the box spans the full width just as
        // the door does.
        fixture.Obstacle(new Vector3(0, 4f, 0), new Vector3(0.2f, 1f, 4f));

        fixture.Path(West, East, out var status);

        Assert.Equal(NavPathStatus.Complete, status);
    }

    [Fact]
    public void Carving_outlives_a_rebuild_of_the_surface()
    {
        var fixture = NavFixture.Corridor();
        var door = Door(fixture);

        // Build makes the surface anew, and the door has to be carved into it again without being
        // touched. Switching it off afterwards must also open the new surface.
        fixture.Navigation.Build();
        fixture.Path(West, East, out var rebuilt);
        door.Carving = false;
        fixture.Path(West, East, out var opened);

        Assert.Equal(NavPathStatus.Partial, rebuilt);
        Assert.Equal(NavPathStatus.Complete, opened);
    }
}
