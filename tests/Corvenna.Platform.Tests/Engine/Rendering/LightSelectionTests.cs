/*
 * Checks how LightSelection.Select picks lights for one surface on one layer. It returns the
 * directional light and fills the caller's array with point lights, nearest first, reporting how
 * many through the out count. The tests build a small world, gather it with RenderScene.Of before
 * each selection, and vary the array length, the culling masks and the enabled state.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna.Platform.Tests.Engine.Rendering;

public class LightSelectionTests
{
    private static Light AddLight(World world, string name, LightType type, Vector3 position, float range = 10f, float intensity = 1f)
    {
        var light = world.CreateObject(name).AddComponent<Light>();
        light.Type = type;
        light.Transform.Position = position;
        light.Range = range;
        light.Intensity = intensity;
        return light;
    }

    [Fact]
    public void The_nearest_point_lights_in_reach_win_and_the_brightest_sun_lights_the_surface()
    {
        var world = new World();
        AddLight(world, "Dim sun", LightType.Directional, Vector3.Zero, intensity: 0.4f);
        var sun = AddLight(world, "Sun", LightType.Directional, Vector3.Zero, intensity: 1.2f);
        var far = AddLight(world, "Far", LightType.Point, new Vector3(8f, 0f, 0f));
        var near = AddLight(world, "Near", LightType.Point, new Vector3(2f, 0f, 0f));
        AddLight(world, "Out of reach", LightType.Point, new Vector3(30f, 0f, 0f));
        var middle = AddLight(world, "Middle", LightType.Point, new Vector3(0f, 5f, 0f));
        // Closest of all the point lights, so it would come first if zero intensity did not rule
        // it out.
        AddLight(world, "Off", LightType.Point, new Vector3(1f, 0f, 0f), intensity: 0f);
        var surface = new Bounds(Vector3.Zero, new Vector3(0.5f));
        // Two slots for three usable point lights, so the farthest has to give way.
        var chosen = new Light?[2];

        var chosenSun = LightSelection.Select(RenderScene.Of(world).Lights, 0, surface, chosen, out var count);
        Assert.Same(sun, chosenSun);
        Assert.Equal(2, count);
        // The distances are 2 and 5, with Far at 8 dropped; Far was created first, so creation
        // order does not decide.
        Assert.Equal([near, middle], chosen);

        var all = new Light?[8];
        LightSelection.Select(RenderScene.Of(world).Lights, 0, surface, all, out count);
        Assert.Equal([near, middle, far], all[..count]);

        // An empty array is valid and yields a count of zero.
        LightSelection.Select(RenderScene.Of(world).Lights, 0, surface, [], out count);
        Assert.Equal(0, count);
    }

    [Fact]
    public void Lights_skip_layers_outside_their_mask_and_disabled_lights_are_gone()
    {
        var world = new World();
        var model = AddLight(world, "Model light", LightType.Directional, Vector3.Zero);
        model.CullingMask = 1 << 9;
        var flash = AddLight(world, "Flash", LightType.Point, Vector3.One);
        var chosen = new Light?[4];
        var bounds = new Bounds(Vector3.Zero, Vector3.One);

        // The only directional light is masked to layer 9, so layer 0 has no sun, while the count
        // covers point lights alone and still finds the flash.
        Assert.Null(LightSelection.Select(RenderScene.Of(world).Lights, 0, bounds, chosen, out var count));
        Assert.Equal(1, count);
        Assert.Same(model, LightSelection.Select(RenderScene.Of(world).Lights, 9, bounds, chosen, out _));

        flash.Enabled = false;
        LightSelection.Select(RenderScene.Of(world).Lights, 0, bounds, chosen, out count);
        Assert.Equal(0, count);
    }
}
