/*
 * Checks the search for the nearest walkable point around a position: its range limit, its
 * distance measure, and how walls, carving and the agent's radius shift the result. Each test
 * builds a surface, samples it with a filter for one agent type and compares the hit with a
 * distance worked out by hand. Tolerances are about one cell, because the edge of the surface
 * follows the cell grid.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine.Navigation;

public class SamplePositionTests
{
    // The floor with a wall: walkable ground stops a radius (0.5 m) short of the wall faces at
    // x = +-0.5 and of the floor edges at +-10; cells are 0.3 m, so edges sit up to a cell inside.
    [Theory]
    [InlineData(2f, 0f, 3f, 1f, true, 2f, 0f, 3f)]
    [InlineData(2f, 1.5f, 3f, 2f, true, 2f, 0f, 3f)]
    [InlineData(2f, 3f, 3f, 2f, false, 0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f, 5f, false, 0f, 0f, 0f)]
    [InlineData(12f, 0f, 1f, 5f, true, 9.5f, 0f, 1f)]
    [InlineData(-12f, 0f, 1f, 1.5f, false, 0f, 0f, 0f)]
    [InlineData(0.2f, 0f, 2f, 3f, true, 1f, 0f, 2f)]
    [InlineData(0f, 0f, 5.2f, 3f, true, 0f, 0f, 5.5f)]
    public void Nearest_point_within_range(float x, float y, float z, float range, bool found, float ex, float ey, float ez)
    {
        var fixture = NavFixture.FloorWithWall();

        var hit = fixture.Navigation.SamplePosition(new Vector3(x, y, z), range, fixture.HumanoidFilter, out var result);

        Assert.Equal(found, hit);
        Assert.Equal(found, result.Hit);
        if (!found)
        {
            // A miss still fills in the result, with an infinite distance, so it can never look
            // nearer than a real hit.
            Assert.Equal(float.PositiveInfinity, result.Distance);
            return;
        }

        // The exact edge depends on where cell borders fall; it is never closer to the wall than the radius.
        Assert.InRange(Vector3.Distance(result.Position, new Vector3(ex, ey, ez)), 0f, 0.31f);
        Assert.Equal(Vector3.Distance(result.Position, new Vector3(x, y, z)), result.Distance, 4);
        Assert.True(result.Distance <= range);
    }

    /// <summary>
    /// The platform's walkable top ends near x = -5.5. From (-4.5, 2) that edge is about 1 m away
    /// and the floor at least 2 m, so the platform wins. From (-4, 0.5) the floor is 0.5 m away and
    /// the platform over 2 m, so the floor wins.
    /// </summary>
    [Theory]
    [InlineData(-4.5f, 2f, 0f, 2f)]
    [InlineData(-4.0f, 0.5f, 0f, 0f)]
    [InlineData(-7f, 2.5f, 0f, 2f)]
    public void Nearest_is_measured_in_three_dimensions_between_floor_and_platform(float x, float y, float z, float expectedHeight)
    {
        var fixture = new NavFixture();
        fixture.Floor(-10, 10, -10, 10);
        fixture.Floor(-9, -5, -4, 4, top: 2f);
        fixture.Navigation.Build();

        Assert.True(fixture.Navigation.SamplePosition(new Vector3(x, y, z), 3f, fixture.HumanoidFilter, out var hit));

        Assert.Equal(expectedHeight, hit.Position.Y, 3);
    }

    [Fact]
    public void Carved_cells_are_not_found_and_come_back_when_carving_stops()
    {
        var fixture = NavFixture.OpenFloor();
        var obstacle = fixture.Obstacle(new Vector3(5, 1, 5), new Vector3(2, 2, 2));
        var centre = new Vector3(5, 0, 5);

        Assert.True(fixture.Navigation.SamplePosition(centre, 5f, fixture.HumanoidFilter, out var carved));
        Assert.True(fixture.Navigation.SamplePosition(centre, 5f, fixture.SmallFilter, out var carvedSmall));
        // The ground is back for the next query, without a rebuild or a frame.
        obstacle.Carving = false;
        Assert.True(fixture.Navigation.SamplePosition(centre, 5f, fixture.HumanoidFilter, out var open));

        // Half the box (1 m) plus each type's radius, give or take a cell.
        Assert.InRange(carved.Distance, 1.5f, 1.8f);
        Assert.InRange(carvedSmall.Distance, 1.2f, 1.5f);
        Assert.Equal(0f, open.Distance, 4);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    public void Ground_keeps_the_agent_radius_clear_of_walls(float radius)
    {
        var fixture = new NavFixture();
        // Registered before Build, so that the build makes a surface for this type as well.
        var type = fixture.Navigation.RegisterAgentType("Custom", radius, 2f, 0.4f, 45f);
        fixture.Floor(-10, 10, -10, 10);
        fixture.Wall(-0.5f, 0.5f, -5, 5);
        fixture.Navigation.Build();

        // The sample point lies on the wall's right face, so the nearest ground is on that side
        // and its distance from x = 0.5 is the clearance itself.
        Assert.True(fixture.Navigation.SamplePosition(new Vector3(0.5f, 0, 1), 3f, new NavQueryFilter(type), out var hit));

        Assert.InRange(hit.Position.X - 0.5f, radius, radius + 0.3f);
    }
}
