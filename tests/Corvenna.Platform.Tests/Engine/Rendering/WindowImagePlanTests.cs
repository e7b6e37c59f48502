/*
 * Checks how WindowImagePlan.For decides whether the window's image is drawn through an off-screen
 * target first, and which colour grading goes with it. Its input is the active post-process volume
 * or null, the render scale and the camera list, the last two tests and the table all taking the
 * cameras from a RenderScene. The plan is a result computed per call, so a changed volume shows up
 * only in a plan made afterwards.
 */
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna.Platform.Tests.Engine.Rendering;

public class WindowImagePlanTests
{
    [Theory]
    // volume on, render scale, clear of the first window camera, whether it goes through the off-screen image
    [InlineData(false, 1f, CameraClearFlags.Skybox, false)]
    [InlineData(true, 1f, CameraClearFlags.Skybox, false)]
    [InlineData(true, 1f, CameraClearFlags.SolidColor, false)]
    [InlineData(false, 0.5f, CameraClearFlags.Skybox, true)]
    [InlineData(true, 0.75f, CameraClearFlags.Skybox, true)]
    [InlineData(true, 2f, CameraClearFlags.SolidColor, true)]
    [InlineData(true, 1f, CameraClearFlags.DepthOnly, true)]
    [InlineData(false, 1f, CameraClearFlags.DepthOnly, false)]
    public void Only_a_scaled_image_or_one_with_uncleared_pixels_to_grade_goes_through_the_target(bool volumeOn, float renderScale, CameraClearFlags clear, bool throughTarget)
    {
        var world = new World();
        // This camera draws into a texture and clears nothing. It has to be passed over when the
        // first window camera is looked for; otherwise the graded rows at scale 1 with a full
        // clear would wrongly go through the target.
        var mirror = world.CreateObject("Mirror").AddComponent<Camera>();
        mirror.TargetTexture = new RenderTexture("Mirror", 64, 64);
        mirror.ClearFlags = CameraClearFlags.Nothing;
        var main = world.CreateObject("Main").AddComponent<Camera>();
        main.ClearFlags = clear;
        main.Depth = 1f;
        // A later window camera that clears depth only must not matter, since the first one has
        // already filled the pixels beneath it.
        var overlay = world.CreateObject("Overlay").AddComponent<Camera>();
        overlay.ClearFlags = CameraClearFlags.DepthOnly;
        overlay.Depth = 2f;
        var volume = volumeOn ? world.CreateObject("Grading").AddComponent<PostProcessVolume>() : null;

        var plan = WindowImagePlan.For(RenderScene.Of(world).ActivePostProcess, renderScale, RenderScene.Of(world).Cameras);

        // A scale other than 1 is enough by itself, as in the row with no volume and 0.5. At scale
        // 1 it takes both a volume and a first camera that leaves colour uncleared.
        Assert.Equal(throughTarget, plan.ThroughTarget);
        Assert.Equal(volume is null ? null : ColorGrading.From(volume), plan.Grading);
    }

    [Fact]
    public void The_shaders_take_the_settings_of_the_volume_in_effect()
    {
        var world = new World();
        world.CreateObject("Main").AddComponent<Camera>();
        var wide = world.CreateObject("Wide").AddComponent<PostProcessVolume>();
        wide.Contrast = 1.3f;
        var near = world.CreateObject("Near").AddComponent<PostProcessVolume>();
        near.Priority = 2;
        near.Saturation = 0.4f;
        near.Vignette = 0.5f;
        var scene = RenderScene.Of(world);

        Assert.Equal(ColorGrading.From(near), WindowImagePlan.For(scene.ActivePostProcess, 1f, scene.Cameras).Grading);
        near.Saturation = 0.8f;
        Assert.Equal(ColorGrading.From(near), WindowImagePlan.For(scene.ActivePostProcess, 1f, scene.Cameras).Grading);
        // Without this the equalities around it would prove little, because both volumes could
        // yield the same grading.
        Assert.NotEqual(ColorGrading.From(wide), ColorGrading.From(near));

        near.Enabled = false;
        Assert.Equal(ColorGrading.From(wide), WindowImagePlan.For(scene.ActivePostProcess, 1f, scene.Cameras).Grading);
        wide.Enabled = false;
        Assert.Null(WindowImagePlan.For(scene.ActivePostProcess, 1f, scene.Cameras).Grading);
    }

    [Fact]
    public void A_graded_window_without_cameras_goes_through_the_target()
    {
        var world = new World();
        var volume = world.CreateObject("Grading").AddComponent<PostProcessVolume>();
        // With no camera nothing clears the window, so grading needs the target; with no volume
        // and scale 1 there is nothing to do there.
        Assert.True(WindowImagePlan.For(volume, 1f, RenderScene.Of(world).Cameras).ThroughTarget);
        Assert.False(WindowImagePlan.For(null, 1f, RenderScene.Of(world).Cameras).ThroughTarget);
    }
}
