/*
 * Checks small, independent parts of the lighting and texture model: fog visibility, point light
 * falloff and layer masks, pixel and sprite coordinates, and the life cycle of render textures.
 * Each test builds its own objects, so they share no state and can run in any order.
 */
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna.Platform.Tests.Engine.Rendering;

public class LightingModelTests
{
    [Theory]
    [InlineData(FogMode.Linear, 5f, 1f)]
    [InlineData(FogMode.Linear, 30f, 0.5f)]
    [InlineData(FogMode.Linear, 80f, 0f)]
    [InlineData(FogMode.Exponential, 50f, 0.36788f)]
    [InlineData(FogMode.ExponentialSquared, 50f, 0.36788f)]
    [InlineData(FogMode.ExponentialSquared, 25f, 0.7788f)]
    public void Fog_thins_visibility_with_distance(FogMode mode, float distance, float visibility)
    {
        var settings = RenderSettings.Of(new World());
        settings.Fog = true;
        settings.FogMode = mode;
        settings.FogStartDistance = 10f;
        settings.FogEndDistance = 50f;
        settings.FogDensity = 0.02f;
        // Linear fog at 30 gives (50 - 30) / (50 - 10) = 0.5, held to 1 before the start and 0
        // past the end. Density times distance is 1 at 50, so both exponential modes give exp(-1)
        // = 0.36788; at 25 the squared one gives exp(-0.25) = 0.7788.
        Assert.Equal(visibility, settings.FogVisibility(distance), 4);
        settings.Fog = false;
        Assert.Equal(1f, settings.FogVisibility(distance));
    }

    [Fact]
    public void Point_lights_fade_to_nothing_at_their_range_and_respect_their_layers()
    {
        var light = new World().CreateObject("Lamp").AddComponent<Light>();
        light.Type = LightType.Point;
        light.Range = 4f;
        Assert.Equal(1f, light.Attenuation(0f));
        // Half the range leaves a quarter of the light, so the falloff is not linear.
        Assert.Equal(0.25f, light.Attenuation(2f), 5);
        Assert.Equal(0f, light.Attenuation(4f));
        Assert.Equal(0f, light.Attenuation(9f));

        light.CullingMask = 1 << 5;
        Assert.True(light.Lights(5));
        Assert.False(light.Lights(0));
    }

    [Fact]
    public void Pixel_textures_keep_rows_from_the_top_and_sprites_map_to_bottom_up_coordinates()
    {
        var texture = new Texture2D("Atlas", 4, 2);
        texture.SetPixel(3, 0, Color.Red);
        Assert.Equal(Color.Red, texture.GetPixel(3, 0));
        // Four bytes per pixel with the top row first put the red byte of pixel (3, 0) at index
        // 12.
        Assert.Equal(255, texture.Pixels[(3 * 4)]);
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixel(4, 0, Color.Red));
        // A 2 x 2 texture needs 16 bytes.
        Assert.Throws<ArgumentException>(() => Texture2D.FromPixels("Short", 2, 2, new byte[15]));

        // The top-right 2 x 1 pixels are the upper half of texture space.
        var sprite = new Sprite("Corner", texture, 2, 0, 2, 1);
        // Columns 2 to 4 of 4 give u from 0.5 to 1; row 0 of 2 is the top one, so v is flipped and
        // also runs from 0.5 to 1.
        Assert.Equal((0.5f, 0.5f, 1f, 1f), sprite.Uv);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite("Outside", texture, 3, 0, 2, 1));
    }

    [Fact]
    public void Render_textures_can_be_released_and_created_again()
    {
        var texture = new RenderTexture("Preview", 1024, 1024, depth: 16);
        Assert.False(texture.IsCreated);
        texture.Create();
        Assert.True(texture.IsCreated);
        var version = texture.Version;
        texture.Release();
        Assert.False(texture.IsCreated);
        // Release must change Version, so anyone who kept the earlier number can tell that the
        // texture has changed.
        Assert.NotEqual(version, texture.Version);
        texture.Resize(256, 128);
        Assert.Equal((256, 128), (texture.Width, texture.Height));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.Depth = 8);
    }
}
