using Corvenna.Engine.Rendering;

namespace Corvenna.Platform.Tests.Engine.Rendering;

public class DrawOrderKeyTests
{
    // Each row: a draw that must sort before the other (shader, texture, light set, sequence).
    [Theory]
    [InlineData(0, 900u, 900, 900, 1, 0u, 0, 0)] // the program outranks everything after it
    [InlineData(3, 5u, 900, 900, 3, 6u, 0, 0)] // then the texture
    [InlineData(3, 5u, 7, 900, 3, 5u, 8, 0)] // then the light set
    [InlineData(3, 5u, 7, 41, 3, 5u, 7, 42)] // and the gathering order breaks ties
    [InlineData(3, 5u, 7, 0, 3, 5u, 7, 70_000)] // a sequence past its field still sorts last
    [InlineData(3, 2_000_000u, 7, 0, 4, 0u, 0, 0)] // a texture past its field never spills into the program
    [InlineData(2047, 0u, 0, 0, 5000, 0u, 0, 0)] // nor does a program past its field make the key negative
    public void Draws_sort_by_program_then_texture_then_lights_then_gathering_order(
        int shaderA, uint textureA, int lightsA, int sequenceA, int shaderB, uint textureB, int lightsB, int sequenceB)
    {
        var first = DrawOrderKey.Of(shaderA, textureA, lightsA, sequenceA);
        var second = DrawOrderKey.Of(shaderB, textureB, lightsB, sequenceB);

        Assert.True(first <= second, $"{first} should not sort after {second}");
        Assert.True(second >= 0);
    }

    [Fact]
    public void Sorting_groups_each_program_and_texture_into_one_run()
    {
        (int Shader, uint Texture)[] draws = [(2, 7u), (1, 3u), (2, 3u), (1, 3u), (2, 7u), (1, 9u)];
        var keys = new long[draws.Length];
        var order = new int[draws.Length];
        for (var i = 0; i < draws.Length; i++)
        {
            keys[i] = DrawOrderKey.Of(draws[i].Shader, draws[i].Texture, 0, i);
            order[i] = i;
        }

        Array.Sort(keys, order);

        Assert.Equal([1, 3, 5, 2, 0, 4], order);
    }
}
