using System.Numerics;
using Corvenna.Engine.Rendering;

namespace Corvenna.Platform.Tests.Engine.Rendering;

public class DrawOrderKeyTests
{
    // Each row: a draw that must sort before the other (floor, shader, texture, light set, sequence).
    [Theory]
    [InlineData(false, 1023, 900u, 900, 900, true, 0, 0u, 0, 0)] // floors come after everything else
    [InlineData(false, 0, 900u, 900, 900, false, 1, 0u, 0, 0)] // then the program outranks everything after it
    [InlineData(false, 3, 5u, 900, 900, false, 3, 6u, 0, 0)] // then the texture
    [InlineData(false, 3, 5u, 7, 900, false, 3, 5u, 8, 0)] // then the light set
    [InlineData(false, 3, 5u, 7, 41, false, 3, 5u, 7, 42)] // and the gathering order breaks ties
    [InlineData(true, 3, 5u, 7, 41, true, 3, 5u, 7, 42)] // among floors too
    [InlineData(false, 3, 5u, 7, 0, false, 3, 5u, 7, 70_000)] // a sequence past its field still sorts last
    [InlineData(false, 3, 2_000_000u, 7, 0, false, 4, 0u, 0, 0)] // a texture past its field never spills into the program
    [InlineData(false, 5000, 0u, 0, 0, true, 0, 0u, 0, 0)] // nor a program past its field into the floor bit
    [InlineData(true, 1023, 0u, 0, 0, true, 5000, 0u, 0, 0)] // nor does a floor's program past its field make the key negative
    public void Draws_sort_floors_last_then_by_program_texture_lights_and_gathering_order(
        bool floorA, int shaderA, uint textureA, int lightsA, int sequenceA, bool floorB, int shaderB, uint textureB, int lightsB, int sequenceB)
    {
        var first = DrawOrderKey.Of(floorA, shaderA, textureA, lightsA, sequenceA);
        var second = DrawOrderKey.Of(floorB, shaderB, textureB, lightsB, sequenceB);

        Assert.True(first <= second, $"{first} should not sort after {second}");
        Assert.True(second >= 0);
    }

    [Fact]
    public void Sorting_groups_each_program_and_texture_into_one_run_and_puts_floors_last()
    {
        (bool Floor, int Shader, uint Texture)[] draws = [(false, 2, 7u), (true, 1, 3u), (false, 1, 3u), (false, 2, 3u), (false, 1, 3u), (false, 2, 7u), (false, 1, 9u)];
        var keys = new long[draws.Length];
        var order = new int[draws.Length];
        for (var i = 0; i < draws.Length; i++)
        {
            keys[i] = DrawOrderKey.Of(draws[i].Floor, draws[i].Shader, draws[i].Texture, 0, i);
            order[i] = i;
        }

        Array.Sort(keys, order);

        Assert.Equal([2, 4, 6, 3, 0, 5, 1], order);
    }

    // Bounds by centre and size, the eye's height, and whether they make a floor there.
    [Theory]
    [InlineData(0f, -0.5f, 10f, 52f, 1f, 80f, 1.7f, true)] // a street slab under a standing player
    [InlineData(0f, 0.15f, 28f, 3f, 0.15f, 39f, 1.7f, true)] // a kerbed sidewalk
    [InlineData(0f, 0.01f, 0f, 0.2f, 0.02f, 4f, 1.7f, false)] // a painted lane mark: too narrow to hide much
    [InlineData(0f, 0.05f, 0f, 0.3f, 0.1f, 0.4f, 1.7f, false)] // a figure's shoe
    [InlineData(0f, -0.5f, 10f, 52f, 1f, 80f, -3f, false)] // the same slab seen from below
    [InlineData(0f, 9.1f, 0f, 10f, 0.2f, 14f, 4f, false)] // a roof above the eye
    [InlineData(0f, 2.25f, 8f, 16f, 4.5f, 1f, 4f, false)] // a wall: thin, but standing up
    [InlineData(0f, 1.2f, 2f, 12f, 2.4f, 4f, 4f, false)] // a solid step, too thick for a floor
    [InlineData(0f, 0.5f, 0f, 8f, 1f, 8f, 1f, false)] // a slab whose top reaches the eye
    public void Floors_are_wide_flat_surfaces_wholly_below_the_eye(float x, float y, float z, float width, float height, float depth, float eyeHeight, bool floor)
    {
        var bounds = new Bounds(new Vector3(x, y, z), new Vector3(width, height, depth) * 0.5f);

        Assert.Equal(floor, DrawOrderKey.IsFloor(bounds, new Vector3(0f, eyeHeight, 0f)));
    }
}
