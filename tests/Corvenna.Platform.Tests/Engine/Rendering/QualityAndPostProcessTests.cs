/*
 * Checks the per-world quality setting and the choice of the post-process volume that applies to a
 * scene. Both are reached through an Of(world) call, so each test builds a new World and begins
 * from default state. The quality tests compare neighbouring levels and count change events; the
 * volume test keeps one scene object and asks it again after each change of priority, enabled
 * state or active object.
 */
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna.Platform.Tests.Engine.Rendering;

public class QualityAndPostProcessTests
{
    [Fact]
    public void Quality_levels_only_ever_add_detail_and_the_default_is_high()
    {
        var quality = QualitySettings.Of(new World());
        Assert.Equal(2, quality.Level);
        for (var level = 1; level < QualitySettings.LevelCount; level++)
        {
            var lower = QualitySettings.OptionsFor(level - 1);
            var higher = QualitySettings.OptionsFor(level);
            Assert.True(higher.RenderScale >= lower.RenderScale);
            Assert.True(higher.MaxPointLights >= lower.MaxPointLights);
            Assert.True(higher.ParticleFraction >= lower.ParticleFraction);
            Assert.True(higher.Fog || !lower.Fog);
        }

        Assert.NotEqual(QualitySettings.OptionsFor(0), QualitySettings.OptionsFor(3));
        Assert.Equal(QualitySettings.LevelCount, QualitySettings.Names.Count);
    }

    [Theory]
    [InlineData(-4, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(9, 3)]
    public void Levels_are_clamped_and_only_real_changes_are_announced(int requested, int applied)
    {
        var quality = QualitySettings.Of(new World());
        var announced = new List<int>();
        quality.LevelChanged += announced.Add;
        quality.SetLevel(requested);
        quality.SetLevel(requested);
        Assert.Equal(applied, quality.Level);
        // The level starts at 2, so a request of 9 clamps to 3 and is announced once as [3]; the
        // repeated call finds the level already there and adds nothing.
        Assert.Equal(applied == 2 ? [] : [applied], announced);
        Assert.Equal(QualitySettings.OptionsFor(applied), quality.Options);
    }

    [Fact]
    public void The_enabled_volume_of_highest_priority_drives_post_processing()
    {
        var world = new World();
        var scene = RenderScene.Of(world);
        Assert.Null(scene.ActivePostProcess);
        var global = world.CreateObject("Global").AddComponent<PostProcessVolume>();
        var scope = world.CreateObject("Scope").AddComponent<PostProcessVolume>();
        scope.Priority = 5;
        var later = world.CreateObject("Later").AddComponent<PostProcessVolume>();
        Assert.Same(scope, scene.ActivePostProcess);

        scope.Enabled = false;
        Assert.Same(later, scene.ActivePostProcess);
        // Switching it off and on makes it the most recently enabled of two volumes with equal
        // priority, and that one wins, just as the later-created one did before.
        global.Enabled = false;
        global.Enabled = true;
        Assert.Same(global, scene.ActivePostProcess);

        global.GameObject.SetActive(false);
        later.Enabled = false;
        Assert.Null(scene.ActivePostProcess);
    }
}
