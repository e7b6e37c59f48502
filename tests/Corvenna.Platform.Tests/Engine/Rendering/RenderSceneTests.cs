/*
 * Checks what a world's RenderScene lists for drawing, and how a MeshRenderer answers for its
 * materials and bounds. Cameras and renderers are never added to the scene by hand: adding the
 * component to an object in the world is enough, and disabling, deactivating or destroying takes
 * it out again. The list tests therefore change components and objects and read the same scene
 * again after each step, while the last two tests need only a renderer.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna.Platform.Tests.Engine.Rendering;

public class RenderSceneTests
{
    private static Camera AddCamera(World world, string name, float depth)
    {
        var camera = world.CreateObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    [Fact]
    public void Cameras_draw_by_depth_then_in_the_order_they_were_enabled()
    {
        var world = new World();
        var weapon = AddCamera(world, "Weapon", 1f);
        var main = AddCamera(world, "Main", 0f);
        var overlay = AddCamera(world, "Overlay", 1f);
        var scene = RenderScene.Of(world);
        // Weapon and overlay share depth 1, so the order in which they were enabled decides
        // between them; main was enabled second but draws first because its depth is 0.
        Assert.Equal([main, weapon, overlay], scene.Cameras);

        // Depth is changed on a camera that is already listed, so the order has to follow later
        // edits and not just the value at enabling.
        main.Depth = 5f;
        Assert.Equal([weapon, overlay, main], scene.Cameras);

        weapon.Enabled = false;
        world.Destroy(overlay.GameObject);
        Assert.Equal([main], scene.Cameras);
        weapon.Enabled = true;
        Assert.Equal([weapon, main], scene.Cameras);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_for_it()
    {
        var world = new World();
        var scene = RenderScene.Of(world);
        var plain = AddCamera(world, "Plain", -1f);
        Assert.Null(scene.MainCamera);
        var tagged = AddCamera(world, "Tagged", 0f);
        // The tag is set after the camera was enabled, so a choice made once at enabling time
        // would miss it. The untagged camera has the lower depth, yet it is not taken as a
        // substitute.
        tagged.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.Main(world));
        tagged.GameObject.SetActive(false);
        Assert.Null(scene.MainCamera);
        Assert.Equal([plain], scene.Cameras);
    }

    [Fact]
    public void Renderers_are_listed_only_while_enabled_on_active_objects()
    {
        var world = new World();
        var scene = RenderScene.Of(world);
        var parent = world.CreateObject("Parent");
        var renderers = new List<MeshRenderer>();
        for (var i = 0; i < 4; i++)
        {
            renderers.Add(world.CreateObject($"Part {i}", parent.Transform).AddComponent<MeshRenderer>());
        }

        Assert.Equal(4, scene.Renderers.Count);
        renderers[1].Enabled = false;
        world.Destroy(renderers[0].GameObject);
        // Sorting by name keeps the check independent of the order in which the scene holds its
        // renderers, which this test does not fix.
        Assert.Equal([renderers[2], renderers[3]], scene.Renderers.OrderBy(r => r.Name));

        // Only the parent is switched off; the parts keep their own enabled state, so switching it
        // back on brings back those that were enabled, and part 1 needs its own switch.
        parent.SetActive(false);
        Assert.Empty(scene.Renderers);
        parent.SetActive(true);
        renderers[1].Enabled = true;
        Assert.Equal([renderers[1], renderers[2], renderers[3]], scene.Renderers.OrderBy(r => r.Name));
    }

    [Fact]
    public void Materials_swap_by_slot_and_the_last_one_covers_extra_sub_meshes()
    {
        var world = new World();
        var renderer = world.CreateObject("Body").AddComponent<MeshRenderer>();
        var normal = new Material("Normal");
        var flash = new Material("Flash");
        renderer.Material = normal;
        Assert.Same(normal, renderer.GetMaterial(3));
        // One material was set so far, so writing slot 1 extends the list to two. Slot 0 keeps its
        // material, and slot 2 now falls back to the new last one.
        renderer.SetMaterial(1, flash);
        Assert.Same(normal, renderer.GetMaterial(0));
        Assert.Same(flash, renderer.GetMaterial(1));
        Assert.Same(flash, renderer.GetMaterial(2));

        // The getter hands out a copy: editing an element changes nothing on the renderer until
        // the whole array is assigned back.
        var copy = renderer.Materials;
        copy[0] = flash;
        Assert.Same(normal, renderer.Material);
        renderer.Materials = copy;
        Assert.Same(flash, renderer.Material);
    }

    [Fact]
    public void World_bounds_follow_the_transform()
    {
        var world = new World();
        var renderer = world.CreateObject("Box").AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(PrimitiveShape.Box);
        renderer.Transform.Position = new Vector3(10f, 0f, 0f);
        renderer.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        renderer.Transform.Rotation = Math3D.Euler(0f, 90f, 0f);
        var bounds = renderer.WorldBounds;
        Assert.Equal(new Vector3(10f, 0f, 0f), bounds.Center, new VectorComparer(1e-4f));
        // Turned a quarter about Y, the long X side now lies along Z.
        Assert.Equal(new Vector3(1f, 1f, 2f), bounds.Size, new VectorComparer(1e-4f));
    }
}
