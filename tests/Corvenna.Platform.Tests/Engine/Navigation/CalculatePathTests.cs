/*
 * Checks path queries on small levels from NavFixture: whether a query is Complete, Partial or
 * Invalid, and where its corners lie. A test lays out floors and walls, builds the navigation
 * data, then queries it, since the geometry must be in place before Build. Expected limits come
 * from the agent's radius, height, step and slope, with about one 0.3 m cell of slack.
 * StaysOnSurface samples a path to show that it keeps to passable cells.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine.Navigation;

public class CalculatePathTests
{
    [Fact]
    public void Open_ground_gives_a_straight_two_corner_path()
    {
        var fixture = NavFixture.OpenFloor();

        var path = fixture.Path(new Vector3(-5, 0, -5), new Vector3(6, 0, 4), out var status);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // Exact equality: the ends are the requested points themselves, not the centres of their
        // cells.
        Assert.Equal([new Vector3(-5, 0, -5), new Vector3(6, 0, 4)], path.Corners.ToArray());
    }

    // endSide: which end of the wall the shortest way rounds (+1 at z = 5, -1 at z = -5, 0 either).
    [Theory]
    [InlineData(-5f, 0f, 5f, 0f, 0)]
    [InlineData(-3f, -2f, 4f, 3f, 1)]
    [InlineData(-3f, -4f, 2f, -1f, -1)]
    [InlineData(-1.2f, 4.9f, 1.2f, -4.9f, 0)]
    public void Complete_path_goes_around_a_wall(float fromX, float fromZ, float toX, float toZ, int endSide)
    {
        var fixture = NavFixture.FloorWithWall();
        var from = new Vector3(fromX, 0, fromZ);
        var to = new Vector3(toX, 0, toZ);

        var path = fixture.Path(from, to, out var status);

        Assert.Equal(NavPathStatus.Complete, status);
        // Start, at least one turn and the end; two corners would mean a line straight through the
        // wall.
        Assert.True(path.CornerCount >= 3);
        Assert.Equal(from, path.GetCorner(0));
        Assert.Equal(to, path.GetCorner(path.CornerCount - 1));
        Assert.True(fixture.StaysOnSurface(path, fixture.Humanoid));
        // The first turn lies beside one end of the wall, so the sign of its Z tells which end the
        // path rounds.
        var rounding = path.GetCorner(1).Z;
        if (endSide != 0)
        {
            Assert.Equal(endSide, Math.Sign(rounding));
        }

        // Passing the wall's corners half a metre clear is the shortest way; cell centres add a little.
        var shortest = AroundEnd(fromX, fromZ, toX, toZ, 5.5f * Math.Sign(rounding));
        Assert.InRange(path.Length, shortest - 0.5f, shortest + 1.2f);
    }

    /// <summary>
    /// Length from the start to the near side of the wall's end, 1 m across its thickness, then on
    /// to the target. From (-3, -2) to (4, 3) around z = 5.5 this is 7.91 + 1 + 4.30 = 13.21,
    /// against 14.49 around the other end, hence endSide 1 for that row.
    /// </summary>
    private static float AroundEnd(float fromX, float fromZ, float toX, float toZ, float z) =>
        Vector2.Distance(new(fromX, fromZ), new(-0.5f, z)) + 1f + Vector2.Distance(new(0.5f, z), new(toX, toZ));

    [Fact]
    public void Partial_path_to_another_island_ends_at_the_nearest_reachable_point()
    {
        var fixture = NavFixture.TwoIslands();

        var path = fixture.Path(new Vector3(-5, 0, 1), new Vector3(6, 0, 1), out var status);

        Assert.Equal(NavPathStatus.Partial, status);
        var end = path.GetCorner(path.CornerCount - 1);
        // The floor ends at x = 0 and the agent's radius keeps it 0.5 m back; the lower limit
        // allows one more cell.
        Assert.InRange(end.X, -0.81f, -0.5f);
        Assert.Equal(1f, end.Z, 3);
        Assert.True(fixture.StaysOnSurface(path, fixture.Humanoid));
    }

    [Fact]
    public void Target_inside_a_building_gives_a_partial_path_to_its_side()
    {
        var fixture = NavFixture.FloorWithWall();

        // The target is 0.2 m inside the wall's +X face but 0.8 m from the other one, so the path
        // must go round and end on the far side, near 0.5 + 0.5 = 1.
        var path = fixture.Path(new Vector3(-5, 0, 1), new Vector3(0.3f, 1, 1), out var status);

        Assert.Equal(NavPathStatus.Partial, status);
        var end = path.GetCorner(path.CornerCount - 1);
        Assert.InRange(end.X, 0.99f, 1.31f);
        Assert.Equal(1f, end.Z, 3);
    }

    /// <summary>
    /// In order: 5 m above the floor, beyond its edge, inside the wall, and 3 m below the floor.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 3f)]
    [InlineData(50f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, -3f, 2f)]
    public void Start_off_the_surface_gives_an_invalid_empty_path(float x, float y, float z)
    {
        var fixture = NavFixture.FloorWithWall();
        var path = new NavPath();
        // Fills the path with a good result first, so the invalid query has to clear old corners
        // and status.
        fixture.Navigation.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), fixture.HumanoidFilter, path);

        var status = fixture.Navigation.CalculatePath(new Vector3(x, y, z), new Vector3(5, 0, 0), fixture.HumanoidFilter, path);

        Assert.Equal(NavPathStatus.Invalid, status);
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    /// <summary>
    /// Divided by 0.3 m cells, 1e9 is about 3.3 billion, more than an int can hold, so a plain cell
    /// index would overflow.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(1e9f)]
    public void A_target_that_is_no_usable_point_gives_a_partial_path_that_goes_nowhere_far(float x)
    {
        var fixture = NavFixture.FloorWithWall();

        var path = fixture.Path(new Vector3(-5, 0, 0), new Vector3(x, 0, 0), out var status);

        Assert.Equal(NavPathStatus.Partial, status);
        // A path with fewer than two corners has no segment to sample and passes too.
        Assert.True(fixture.StaysOnSurface(path, fixture.Humanoid));
    }

    [Fact]
    public void A_start_slightly_off_the_ground_is_stood_on_the_ground()
    {
        var fixture = NavFixture.FloorWithWall();

        var path = fixture.Path(new Vector3(-5, 1.2f, 0), new Vector3(-2, 0, 0), out var status);

        Assert.Equal(NavPathStatus.Complete, status);
        // The start was 1.2 m up; the first corner carries the ground's height instead.
        Assert.Equal(new Vector3(-5, 0, 0), path.GetCorner(0));
    }

    // Lower floor at y = 0 for x below 0; the upper floor begins where the ramp or step ends.
    [Theory]
    [InlineData("ramp", 20f, NavPathStatus.Complete)]
    [InlineData("ramp", 40f, NavPathStatus.Complete)]
    [InlineData("ramp", 55f, NavPathStatus.Partial)]
    [InlineData("step", 0.3f, NavPathStatus.Complete)]
    [InlineData("step", 0.6f, NavPathStatus.Partial)]
    public void Ramps_and_steps_respect_slope_and_step_height(string kind, float value, NavPathStatus expected)
    {
        var fixture = new NavFixture();
        fixture.Floor(-10, 0, -5, 5);
        float top;
        float upperStart;
        if (kind == "ramp")
        {
            top = 2f;
            // The ramp rises 2 m whatever its angle, so its length varies: about 5.5 m at 20
            // degrees and 1.4 m at 55. The agent's limits are 45 degrees and a 0.4 m step.
            upperStart = top / MathF.Tan(value * MathF.PI / 180f);
            fixture.Navigation.Source.AddWalkableTriangle(new(0, 0, -5), new(upperStart, top, -5), new(upperStart, top, 5));
            fixture.Navigation.Source.AddWalkableTriangle(new(0, 0, -5), new(upperStart, top, 5), new(0, 0, 5));
        }
        else
        {
            top = value;
            // With no ramp, the two floors meet at x = 0 and differ only in height.
            upperStart = 0f;
        }

        fixture.Floor(upperStart, upperStart + 10, -5, 5, top);
        fixture.Navigation.Build();
        var target = new Vector3(upperStart + 5, top, 0);

        var path = fixture.Path(new Vector3(-5, 0, 0), target, out var status);

        Assert.Equal(expected, status);
        var end = path.GetCorner(path.CornerCount - 1);
        if (expected == NavPathStatus.Complete)
        {
            Assert.Equal(target, end);
            Assert.True(fixture.StaysOnSurface(path, fixture.Humanoid));
        }
        else
        {
            Assert.True(end.X < upperStart, $"a blocked way ends before the upper floor, not at {end}");
        }
    }

    [Fact]
    public void A_low_beam_blocks_the_tall_type_but_not_the_small_one()
    {
        var fixture = new NavFixture();
        // The floor is exactly as wide as the beam, z from -3 to 3, so there is no way around it.
        // The 1 m below it admits the 0.6 m agent but not the 2 m one.
        fixture.Floor(-10, 10, -3, 3);
        // A beam 1 m above the floor across the whole strip, and walls closing the strip's sides.
        fixture.Wall(-0.5f, 0.5f, -3, 3, height: 1f, bottom: 1f);
        fixture.Navigation.Build();

        fixture.Path(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), out var tall);
        fixture.Path(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), out var small, fixture.SmallFilter);

        Assert.Equal(NavPathStatus.Partial, tall);
        Assert.Equal(NavPathStatus.Complete, small);
    }

    [Fact]
    public void A_reused_path_object_is_overwritten_by_each_query()
    {
        var fixture = NavFixture.FloorWithWall();
        var path = new NavPath();

        fixture.Navigation.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), fixture.HumanoidFilter, path);
        // Read now, because the next query overwrites the same object.
        var aroundCorners = path.CornerCount;
        fixture.Navigation.CalculatePath(new Vector3(-5, 0, 0), new Vector3(-2, 0, 0), fixture.HumanoidFilter, path);

        Assert.True(aroundCorners >= 3);
        Assert.Equal(2, path.CornerCount);
        Assert.Equal(3f, path.Length, 4);
    }
}
