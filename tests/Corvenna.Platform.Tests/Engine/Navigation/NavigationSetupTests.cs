/*
 * Covers the configuration side of navigation: looking up agent types and areas by name, changing
 * a type's size, choosing a surface through a query filter, and building or clearing surfaces.
 * Each test starts from its own fixture, so registrations and builds do not carry over. Lookups
 * work before anything is built, whereas position and path queries report failure until a surface
 * exists.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine.Navigation;

public class NavigationSetupTests
{
    /// <summary>
    /// Lookup is case-sensitive, and an unknown name gives -1 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("Humanoid", 0)]
    [InlineData("SmallCharacter", 1)]
    [InlineData("smallcharacter", -1)]
    [InlineData("Dragon", -1)]
    [InlineData("", -1)]
    public void Agent_types_are_found_by_exact_name(string name, int expected)
    {
        var fixture = new NavFixture();

        Assert.Equal(expected, fixture.Navigation.GetAgentTypeId(name));
    }

    [Theory]
    [InlineData("Walkable", 0)]
    [InlineData("walkable", -1)]
    [InlineData("Jump", -1)]
    public void Areas_are_found_by_exact_name(string name, int expected)
    {
        var fixture = new NavFixture();

        Assert.Equal(expected, fixture.Navigation.GetAreaFromName(name));
    }

    /// <summary>
    /// The wall's face is at x = 0.5 and the surface starts one radius beyond it, plus up to one
    /// cell of 0.3 m. That gives 1.0 to 1.3 for radius 0.5 and 1.7 to 2.0 for radius 1.2. The test
    /// does not call Build after registering, so the new size has to take effect by itself.
    /// </summary>
    [Fact]
    public void Registering_a_known_name_keeps_its_id_and_rebuilds_its_surface_with_the_new_size()
    {
        var fixture = NavFixture.FloorWithWall();
        var nearWall = new Vector3(0.6f, 0f, 0f);
        Assert.True(fixture.Navigation.SamplePosition(nearWall, 3f, fixture.HumanoidFilter, out var before));

        var id = fixture.Navigation.RegisterAgentType("Humanoid", 1.2f, 2f, 0.4f, 45f);

        Assert.Equal(fixture.Humanoid, id);
        Assert.Equal(2, fixture.Navigation.AgentTypeCount);
        Assert.True(fixture.Navigation.SamplePosition(nearWall, 3f, fixture.HumanoidFilter, out var after));
        Assert.InRange(before.Position.X, 1.0f, 1.3f);
        Assert.InRange(after.Position.X, 1.7f, 2.0f);
    }

    /// <summary>
    /// The mask has one bit per area: 1 selects area 0, -1 selects all areas, 2 selects only area 1
    /// and 0 selects none. Agent type -1 is what a failed name lookup returns, so passing it on
    /// must yield no result.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(0, -1, true)]
    [InlineData(0, 0, false)]
    [InlineData(0, 2, false)]
    [InlineData(7, 1, false)]
    [InlineData(-1, -1, false)]
    public void Queries_use_only_the_surface_the_filter_names(int agentType, int areaMask, bool usable)
    {
        var fixture = NavFixture.OpenFloor();
        var filter = new NavQueryFilter(agentType, areaMask);
        var path = new NavPath();

        var sampled = fixture.Navigation.SamplePosition(Vector3.Zero, 1f, filter, out var hit);
        var status = fixture.Navigation.CalculatePath(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), filter, path);

        Assert.Equal(usable, sampled);
        Assert.Equal(usable, hit.Hit);
        Assert.Equal(usable ? NavPathStatus.Complete : NavPathStatus.Invalid, status);
        // An open floor gives a straight path with just its start and end; an invalid one must
        // leave the path empty.
        Assert.Equal(usable ? 2 : 0, path.CornerCount);
    }

    [Fact]
    public void Nothing_is_found_before_a_build_or_after_clearing()
    {
        var fixture = new NavFixture();
        fixture.Floor(-10, 10, -10, 10);
        Assert.False(fixture.Navigation.SamplePosition(Vector3.Zero, 5f, fixture.HumanoidFilter, out _));

        fixture.Navigation.Build();
        Assert.True(fixture.Navigation.SamplePosition(Vector3.Zero, 5f, fixture.HumanoidFilter, out _));

        fixture.Navigation.Clear();
        Assert.False(fixture.Navigation.IsBuilt);
        Assert.False(fixture.Navigation.SamplePosition(Vector3.Zero, 5f, fixture.HumanoidFilter, out _));
    }

    [Fact]
    public void A_level_too_large_for_the_cell_size_is_refused_with_a_message()
    {
        var fixture = new NavFixture();
        // At 0.3 m per cell, 10,000 m a side would need over 33,000 cells each way, more than a
        // billion in total. Build has to throw instead of trying.
        fixture.Floor(-5000, 5000, -5000, 5000);

        var error = Assert.Throws<InvalidOperationException>(fixture.Navigation.Build);

        Assert.Contains("too large", error.Message);
    }
}
