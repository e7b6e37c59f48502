/*
 * Checks how box components in the scene become input for the navigation build. Each test creates
 * objects carrying a NavigationSourceBox, adjusts their transforms or active state, and only then
 * calls Build. Paths and sampled positions afterwards reveal which boxes were collected, and with
 * what size, place and tilt.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine.Navigation;

public class NavigationSourceBoxTests
{
    /// <summary>
    /// The position is assigned after the object has its parent, and the component is returned so
    /// that a test can still turn, scale or deactivate its object before building.
    /// </summary>
    private static NavigationSourceBox Box(NavFixture fixture, string name, Vector3 position, Vector3 size,
        NavigationSourceKind kind, Transform? parent = null)
    {
        var gameObject = fixture.World.CreateObject(name, parent);
        gameObject.Transform.Position = position;
        var box = gameObject.AddComponent<NavigationSourceBox>();
        box.Size = size;
        box.Kind = kind;
        return box;
    }

    /// <summary>
    /// With both boxes the path bends around the wall, with the floor alone it is straight, and
    /// without the floor there is nothing to stand on.
    /// </summary>
    [Theory]
    [InlineData(true, true, NavPathStatus.Complete, 3)]
    [InlineData(false, true, NavPathStatus.Complete, 2)]
    [InlineData(true, false, NavPathStatus.Invalid, 0)]
    public void Build_collects_the_source_boxes_of_active_objects(bool wallActive, bool floorActive, NavPathStatus expected, int corners)
    {
        var fixture = new NavFixture();
        var level = fixture.World.CreateObject("Level");
        var floor = Box(fixture, "Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), NavigationSourceKind.Walkable, level.Transform);
        var wall = Box(fixture, "Wall", new Vector3(0, 1.5f, 0), new Vector3(1, 3, 10), NavigationSourceKind.Blocking, level.Transform);
        wall.GameObject.SetActive(wallActive);
        floor.GameObject.SetActive(floorActive);

        fixture.Navigation.Build();
        var path = fixture.Path(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), out var status);

        Assert.Equal(expected, status);
        // Allows one corner more than expected, since the cell grid can add one: 3 or 4 around the
        // wall, 2 or 3 across the empty floor.
        Assert.True(path.CornerCount >= corners && path.CornerCount <= Math.Max(corners, 2) + 1);
    }

    [Fact]
    public void Source_boxes_follow_their_transform_rotation_and_scale()
    {
        var fixture = new NavFixture();
        Box(fixture, "Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), NavigationSourceKind.Walkable);
        // A 1 x 3 x 1 box scaled to 10 m long along X, then turned a quarter so it runs along Z.
        var wall = Box(fixture, "Wall", new Vector3(0, 1.5f, 0), new Vector3(1, 3, 1), NavigationSourceKind.Blocking);
        wall.Transform.LocalScale = new Vector3(10, 1, 1);
        wall.Transform.Rotation = Math3D.Euler(0, 90, 0);

        fixture.Navigation.Build();

        Assert.True(fixture.Navigation.SamplePosition(new Vector3(0, 0, 4.5f), 3f, fixture.HumanoidFilter, out var beside));
        Assert.InRange(MathF.Abs(beside.Position.X), 1f, 1.3f);
        // If rotation were ignored, the wall would span x from -5 to 5 and cover this point.
        // Finding ground within 0.1 m shows that it was turned.
        Assert.True(fixture.Navigation.SamplePosition(new Vector3(3, 0, 0), 0.1f, fixture.HumanoidFilter, out _));
    }

    [Fact]
    public void A_tilted_walkable_box_is_a_ramp_onto_a_platform()
    {
        var fixture = new NavFixture();
        Box(fixture, "Ground", new Vector3(-5, -0.5f, 0), new Vector3(10, 1, 10), NavigationSourceKind.Walkable);
        // Spans x from 5.5 to 15 with its top at 2 m. The ramp ends near x = 5.64, so the two
        // overlap slightly and leave no gap to cross.
        Box(fixture, "Platform", new Vector3(10.25f, 1.5f, 0), new Vector3(9.5f, 1, 10), NavigationSourceKind.Walkable);
        // A 6 m slab tilted 20 degrees: its top climbs from the ground at x = 0 to the platform (2 m) at x = 5.6.
        var ramp = Box(fixture, "Ramp", Vector3.Zero, new Vector3(6, 0.2f, 10), NavigationSourceKind.Walkable);
        ramp.Transform.Rotation = Math3D.Euler(0, 0, 20);
        // The centre is half the slab's length along the slope, 2.82 m across and 1.03 m up, then
        // lowered by half the thickness so that the top face, not the middle, meets the ground.
        ramp.Transform.Position = new Vector3(MathF.Cos(20 * MathF.PI / 180) * 3, (MathF.Sin(20 * MathF.PI / 180) * 3) - 0.1f, 0);
        fixture.Navigation.Build();

        var path = fixture.Path(new Vector3(-5, 0, 0), new Vector3(12, 2, 0), out var status);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(new Vector3(12, 2, 0), path.GetCorner(path.CornerCount - 1));
        // At x = 3 the slope has climbed 3 x tan(20) = 1.09 m.
        Assert.True(fixture.Navigation.SamplePosition(new Vector3(3, 1.1f, 0), 0.3f, fixture.HumanoidFilter, out var onRamp));
        Assert.InRange(onRamp.Position.Y, 0.9f, 1.2f);
    }
}
