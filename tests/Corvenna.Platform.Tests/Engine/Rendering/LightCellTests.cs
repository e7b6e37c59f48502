/*
 * Checks the cells that let small neighbouring surfaces share one choice of lights.
 * LightCell.TryFor turns a layer and some bounds into a cell, or refuses, and the cell's Reach
 * then stands in for the surface's own bounds in LightSelection.Select. That only works if Reach
 * encloses the surface, tested at cell edges and far from the origin, and if no light found for
 * the surface is lost for Reach, tested over a grid of places.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna.Platform.Tests.Engine.Rendering;

public class LightCellTests
{
    // Centres on and beside cell edges, below zero and far out, with the largest surface a cell takes.
    public static TheoryData<float, float, float, float> SmallSurfaces => new()
    {
        { 0f, 0f, 0f, LightCell.MaxExtent },
        { -0.001f, 0f, 0f, LightCell.MaxExtent },
        { LightCell.Size, LightCell.Size - 0.001f, -LightCell.Size, 0.5f },
        { -3.5f * LightCell.Size, 12.25f, -0.25f, LightCell.MaxExtent },
        { 1e4f + 0.5f, -2e4f, 3e4f - 0.001f, 0.1f },
        { 2.3f, 1.1f, -17.9f, 0f },
    };

    [Theory]
    [MemberData(nameof(SmallSurfaces))]
    public void A_small_surface_lies_within_the_reach_of_its_cell(float x, float y, float z, float extent)
    {
        // Bounds takes a centre and a half size, so a surface centred on a cell edge sticks out of
        // the cube by at most MaxExtent, the margin Reach adds on each side.
        var surface = new Bounds(new Vector3(x, y, z), new Vector3(extent));

        Assert.True(LightCell.TryFor(3, surface, out var cell));
        var reach = cell.Reach;
        Assert.Equal(3, cell.Layer);
        // The component-wise minimum equals reach.Min only if no axis of the surface lies lower;
        // touching the boundary is allowed.
        Assert.True(Vector3.Min(surface.Min, reach.Min) == reach.Min, $"{surface} sticks out below {reach}");
        Assert.True(Vector3.Max(surface.Max, reach.Max) == reach.Max, $"{surface} sticks out above {reach}");
        // Only a margin of the surface's largest size around the cell's own cube.
        Assert.Equal(new Vector3(LightCell.Size + (2f * LightCell.MaxExtent)), reach.Size, new VectorComparer(0.01f));
    }

    [Fact]
    public void Neighbours_share_a_cell_and_an_edge_or_a_layer_parts_them()
    {
        static LightCell CellAt(int layer, float x)
        {
            Assert.True(LightCell.TryFor(layer, new Bounds(new Vector3(x, 0.5f, 0.5f), new Vector3(0.3f)), out var cell));
            return cell;
        }

        // The centre alone picks the cell: at 0.2 with a half size of 0.3 the surface already
        // spans -0.1 to 0.5, across the edge at zero.
        Assert.Equal(CellAt(0, 0.2f), CellAt(0, LightCell.Size - 0.2f));
        // Rounding towards zero instead of down would merge these two.
        Assert.NotEqual(CellAt(0, -0.2f), CellAt(0, 0.2f));
        Assert.NotEqual(CellAt(0, 0.2f), CellAt(1, 0.2f));
    }

    [Theory]
    [InlineData(1.5f, 0.2f, 0.2f)]
    [InlineData(0.2f, 0.2f, 30f)]
    public void Large_surfaces_and_unknown_places_choose_their_own_lights(float x, float y, float z)
    {
        // One axis that is too large is enough to be refused, whichever it is.
        Assert.False(LightCell.TryFor(0, new Bounds(Vector3.Zero, new Vector3(x, y, z)), out _));
        Assert.False(LightCell.TryFor(0, new Bounds(new Vector3(float.NaN, 0f, 0f), new Vector3(0.1f)), out _));
    }

    [Fact]
    public void Every_light_that_reaches_a_surface_reaches_its_cell()
    {
        var world = new World();
        var positions = new[] { new Vector3(-9f, 1f, 2f), new Vector3(3f, 4.6f, 9.5f), new Vector3(6.5f, 0.2f, -1f), new Vector3(14f, 3f, 14f), new Vector3(-1f, -6f, 0f) };
        foreach (var position in positions)
        {
            var light = world.CreateObject("Lamp").AddComponent<Light>();
            light.Type = LightType.Point;
            light.Transform.Position = position;
            light.Range = 7f;
        }

        var lights = RenderScene.Of(world).Lights;
        // Eight slots for five lamps, so neither selection can run full and drop a light that the
        // comparison needs.
        var own = new Light?[8];
        var shared = new Light?[8];
        for (var x = -6f; x <= 12f; x += 1.7f)
        {
            for (var z = -4f; z <= 12f; z += 2.3f)
            {
                var surface = new Bounds(new Vector3(x, 1f, z), new Vector3(0.4f, 0.9f, 0.4f));
                Assert.True(LightCell.TryFor(0, surface, out var cell));
                LightSelection.Select(lights, 0, surface, own, out var ownCount);
                LightSelection.Select(lights, 0, cell.Reach, shared, out var sharedCount);
                // The superset comes first: the larger Reach may gather extra lights, but must not
                // miss one.
                Assert.Subset(shared[..sharedCount].ToHashSet(), own[..ownCount].ToHashSet());
            }
        }
    }
}
