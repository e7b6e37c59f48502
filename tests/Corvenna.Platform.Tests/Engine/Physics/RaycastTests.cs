/*
 * Checks single and multi-hit raycasts: which colliders count, what a hit reports, and how hits
 * are ordered and cut to the buffer. Many tests share the `TwoBoxes` layout, in which a ray from
 * the origin along +Z meets the near box at 4.5 and the wall at 9.5; the others place their own
 * shapes. No test steps the world, so changes to transforms, flags and layers must show in the
 * very next query. Distances are compared to three decimals and vectors through `AssertNear`,
 * because the results are floating point.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine.Physics;

public class RaycastTests
{
    /// <summary>
    /// Layers are bit positions from which the masks are built: layer 8 is selected by 1 &lt;&lt;
    /// 8.
    /// </summary>
    private const int Enemy = 8;
    private const int Wall = 9;

    private static readonly Vector3 Forward = new(0, 0, 1);

    /// <summary>Two boxes on the +Z axis: a unit box at z = 5 (layer Enemy) and a wall at z = 10 (layer Wall).</summary>
    private static (PhysicsScene Scene, BoxCollider Near, BoxCollider Far) TwoBoxes()
    {
        var scene = new PhysicsScene();
        var near = scene.Box("Near", new Vector3(0, 0, 5), Vector3.One, layer: Enemy);
        var far = scene.Box("Far", new Vector3(0, 0, 10), new Vector3(4, 4, 1), layer: Wall);
        return (scene, near, far);
    }

    [Fact]
    public void Reports_the_nearest_hit_with_point_normal_distance_and_owner()
    {
        var (scene, near, _) = TwoBoxes();
        var body = near.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;

        // The origin is shifted off the box's centre line, so the hit point must carry x = 0.2 and
        // y = 0.1 through to the front face at z = 4.5. A result that returned the box centre or
        // face centre would fail.
        Assert.True(scene.Physics.Raycast(new Vector3(0.2f, 0.1f, 0), Forward, 100f, PhysicsWorld.AllLayers, out var hit));

        Assert.Same(near, hit.Collider);
        Assert.Same(near.Transform, hit.Transform);
        Assert.Same(body, hit.Rigidbody);
        Assert.Equal(4.5f, hit.Distance, 3);
        AssertNear(new Vector3(0.2f, 0.1f, 4.5f), hit.Point);
        AssertNear(new Vector3(0, 0, -1), hit.Normal);
    }

    /// <summary>
    /// Null means that no hit is expected. Bit 3 names a layer that neither box is on, and a mask
    /// of 0 selects no layer at all. With both bits set, distance decides and the near box wins.
    /// </summary>
    [Theory]
    [InlineData(1 << Enemy, "Near")]
    [InlineData(1 << Wall, "Far")]
    [InlineData(~(1 << Enemy), "Far")]
    [InlineData((1 << Enemy) | (1 << Wall), "Near")]
    [InlineData(1 << 3, null)]
    [InlineData(0, null)]
    public void Layer_masks_choose_which_colliders_are_seen(int mask, string? expected)
    {
        var (scene, _, _) = TwoBoxes();

        var found = scene.Physics.Raycast(Vector3.Zero, Forward, 100f, mask, out var hit);

        Assert.Equal(expected is not null, found);
        // The hit is read only when the ray found something, since a miss leaves no collider whose
        // name could be taken.
        Assert.Equal(expected, found ? hit.Collider.Name : null);
    }

    [Fact]
    public void Masks_built_from_layer_names_exclude_every_named_layer()
    {
        var (scene, _, _) = TwoBoxes();
        // The boxes already carry layers 8 and 9. Naming those numbers lets AllExcept turn the
        // names into a mask with the matching bits cleared.
        scene.World.Layers.Define(Enemy, "Enemy");
        scene.World.Layers.Define(Wall, "Invisible Wall");

        Assert.False(scene.Physics.Raycast(Vector3.Zero, Forward, 100f, scene.World.Layers.AllExcept("Enemy", "Invisible Wall"), out _));
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Forward, 100f, scene.World.Layers.AllExcept("Enemy"), out var hit));
        Assert.Equal("Far", hit.Collider.Name);
    }

    [Fact]
    public void Triggers_disabled_colliders_and_inactive_objects_are_not_hit()
    {
        var (scene, near, far) = TwoBoxes();
        // Each step hides one box in a different way and leaves the rest of the scene alone, so
        // the result shows which rule took effect. As a trigger, the near box lets the ray through
        // to the wall.
        near.IsTrigger = true;
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Forward, 100f, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(far, hit.Collider);

        far.Enabled = false;
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Forward, 100f, PhysicsWorld.AllLayers, out _));

        // The trigger flag is cleared first, so that only the inactive object can be the reason
        // the near box is missed.
        near.IsTrigger = false;
        near.GameObject.SetActive(false);
        far.Enabled = true;
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Forward, 100f, PhysicsWorld.AllLayers, out hit));
        Assert.Same(far, hit.Collider);
    }

    [Theory]
    [InlineData(0f, 0f, 5f)] // inside the near box: it is skipped, the wall behind is seen
    [InlineData(0f, 0f, 10f)] // inside the wall: nothing else lies ahead
    public void A_collider_containing_the_origin_is_not_reported(float x, float y, float z)
    {
        var (scene, _, far) = TwoBoxes();

        var found = scene.Physics.Raycast(new Vector3(x, y, z), Forward, 100f, PhysicsWorld.AllLayers, out var hit);

        // From z = 5 the wall's face at 9.5 is 4.5 ahead. From z = 10 the ray starts within the
        // wall and the near box lies behind it, so nothing can be hit.
        if (z < 10f)
        {
            Assert.True(found);
            Assert.Same(far, hit.Collider);
            Assert.Equal(4.5f, hit.Distance, 3);
        }
        else
        {
            Assert.False(found);
        }
    }

    /// <summary>
    /// In order: no direction, a NaN and an infinite component, no reach, too little reach, and the
    /// wrong way. Both query methods must answer with a plain miss rather than throw or report a
    /// hit.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 100f)]
    [InlineData(float.NaN, 0f, 1f, 100f)]
    [InlineData(0f, float.PositiveInfinity, 1f, 100f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 4f)] // the near box starts at 4.5
    [InlineData(0f, 0f, -1f, 100f)] // looking away
    public void Degenerate_or_short_rays_hit_nothing(float dx, float dy, float dz, float maxDistance)
    {
        var (scene, _, _) = TwoBoxes();

        Assert.False(scene.Physics.Raycast(Vector3.Zero, new Vector3(dx, dy, dz), maxDistance, PhysicsWorld.AllLayers, out _));
        Assert.Equal(0, scene.Physics.RaycastAll(Vector3.Zero, new Vector3(dx, dy, dz), maxDistance, new RaycastHit[4]));
    }

    [Fact]
    public void Direction_length_does_not_change_the_distance()
    {
        var (scene, _, _) = TwoBoxes();

        // The direction is 25 long but the distance stays in world units. Without normalising, the
        // ray parameter would come out as 4.5 / 25 = 0.18.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 25), 100f, PhysicsWorld.AllLayers, out var hit));

        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void Colliders_spawned_or_moved_this_frame_are_seen_without_a_step()
    {
        var (scene, near, _) = TwoBoxes();
        near.Transform.Position = new Vector3(0, 0, 2);
        // The spawned box is 0.2 deep, so its face at 0.9 lies before the moved box's face at 1.5
        // and must win.
        var spawned = scene.Box("Spawned", new Vector3(0, 0, 1), new Vector3(1, 1, 0.2f));

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Forward, 100f, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(spawned, hit.Collider);

        // Destroying the object takes its collider out of queries at once, so the ray now reaches
        // the near box at 2 - 0.5 = 1.5.
        scene.World.Destroy(spawned.GameObject);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Forward, 100f, PhysicsWorld.AllLayers, out hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(1.5f, hit.Distance, 3);
    }

    [Fact]
    public void Scale_of_the_object_scales_the_collider()
    {
        var scene = new PhysicsScene();
        var box = scene.Box("Scaled", new Vector3(0, 0, 5), Vector3.One);
        // A z scale of 4 makes the half depth 2, so the front face moves from 4.5 to 5 - 2 = 3.
        box.Transform.LocalScale = new Vector3(1, 1, 4);

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Forward, 100f, PhysicsWorld.AllLayers, out var hit));
        Assert.Equal(3f, hit.Distance, 3);

        // The centre offset is in local space and is scaled too: 0.25 x 4 = 1, which pushes the
        // face from 3 to 4.
        box.Center = new Vector3(0, 0, 0.25f);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Forward, 100f, PhysicsWorld.AllLayers, out hit));
        Assert.Equal(4f, hit.Distance, 3);
    }

    [Fact]
    public void RaycastAll_reports_every_collider_once_nearest_first()
    {
        var scene = new PhysicsScene();
        // Created out of order so that the result order cannot come from creation order.
        foreach (var z in new[] { 9f, 3f, 7f, 5f, 11f })
        {
            scene.Box($"Box{z}", new Vector3(0, 0, z), new Vector3(1, 1, 0.5f));
        }

        var hits = new RaycastHit[8];
        var count = scene.Physics.RaycastAll(Vector3.Zero, Forward, 100f, hits);

        Assert.Equal(5, count);
        Assert.Equal(["Box3", "Box5", "Box7", "Box9", "Box11"], hits.Take(count).Select(h => h.Collider.Name));
        // Each box is 0.5 deep, so its face lies 0.25 before its centre: 3 gives 2.75. Rounding
        // removes float noise before the exact comparison.
        Assert.Equal([2.75f, 4.75f, 6.75f, 8.75f, 10.75f], hits.Take(count).Select(h => MathF.Round(h.Distance, 3)));
    }

    /// <summary>
    /// The box at z = 9 is created first, so a query that stopped as soon as the buffer was full
    /// could return Box9. Nearer hits have to displace farther ones. A buffer of length 0 gives no
    /// hits.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "Box3" })]
    [InlineData(3, new[] { "Box3", "Box5", "Box7" })]
    [InlineData(0, new string[0])]
    public void RaycastAll_keeps_the_nearest_hits_when_the_buffer_is_too_small(int bufferSize, string[] expected)
    {
        var scene = new PhysicsScene();
        foreach (var z in new[] { 9f, 3f, 7f, 5f, 11f })
        {
            scene.Box($"Box{z}", new Vector3(0, 0, z), new Vector3(1, 1, 0.5f));
        }

        var hits = new RaycastHit[bufferSize];
        var count = scene.Physics.RaycastAll(Vector3.Zero, Forward, 100f, hits);

        Assert.Equal(expected, hits.Take(count).Select(h => h.Collider.Name));
    }

    [Fact]
    public void RaycastAll_applies_the_same_rules_as_Raycast()
    {
        var scene = new PhysicsScene();
        // Each box but the last breaks one rule: this one contains the origin, the next is a
        // trigger, the third is on the masked layer, and the fourth starts at 29.5, past the reach
        // of 20.
        scene.Box("Container", new Vector3(0, 0, 0), new Vector3(2, 2, 2));
        scene.Box("Trigger", new Vector3(0, 0, 3), Vector3.One).IsTrigger = true;
        scene.Box("OtherLayer", new Vector3(0, 0, 4), Vector3.One, layer: Wall);
        scene.Box("Beyond", new Vector3(0, 0, 30), Vector3.One);
        scene.Box("Seen", new Vector3(0, 0, 6), Vector3.One);

        var hits = new RaycastHit[8];
        var count = scene.Physics.RaycastAll(Vector3.Zero, Forward, 20f, hits, ~(1 << Wall));

        Assert.Equal(["Seen"], hits.Take(count).Select(h => h.Collider.Name));
    }

    [Fact]
    public void A_mesh_collider_is_one_collider_and_is_solid_from_the_front_only()
    {
        var scene = new PhysicsScene();
        var gameObject = scene.World.CreateObject("Level");
        var mesh = gameObject.AddComponent<MeshCollider>();
        // Two parallel quads facing -Z (toward the origin), at z = 4 and z = 6.
        Vector3[] vertices =
        [
            new(-1, -1, 4), new(1, -1, 4), new(1, 1, 4), new(-1, 1, 4),
            new(-1, -1, 6), new(1, -1, 6), new(1, 1, 6), new(-1, 1, 6),
        ];
        // Winding sets the front side. For 0, 2, 1 the edges (2, 2, 0) and (2, 0, 0) have the
        // cross product (0, 0, -4), which points toward the origin. Swapping two indices of a
        // triangle would turn it away from the ray.
        int[] indices = [0, 2, 1, 0, 3, 2, 4, 6, 5, 4, 7, 6];
        mesh.SetMesh(vertices, indices);

        // Off the quads' diagonals, so the ray crosses the inside of one triangle of each quad.
        var origin = new Vector3(0.3f, -0.2f, 0);
        var hits = new RaycastHit[4];
        // The ray crosses both quads, at 4 and at 6, but they belong to one collider, so a single
        // hit with the nearer distance is reported.
        Assert.Equal(1, scene.Physics.RaycastAll(origin, Forward, 100f, hits));
        Assert.Same(mesh, hits[0].Collider);
        Assert.Equal(4f, hits[0].Distance, 3);
        AssertNear(new Vector3(0, 0, -1), hits[0].Normal);

        // Starting at z = 10 and looking back, the ray meets both quads from behind and must pass
        // through them.
        Assert.False(scene.Physics.Raycast(origin + new Vector3(0, 0, 10), -Forward, 100f, PhysicsWorld.AllLayers, out _));
    }

    [Fact]
    public void Malformed_meshes_are_refused()
    {
        var scene = new PhysicsScene();
        var mesh = scene.World.CreateObject("Level").AddComponent<MeshCollider>();

        // Two indices do not make a whole triangle. In the next case the count is right, but index
        // 3 is outside the three vertices 0 to 2.
        Assert.Throws<ArgumentException>(() => mesh.SetMesh([Vector3.Zero, Vector3.One], [0, 1]));
        Assert.Throws<ArgumentException>(() => mesh.SetMesh([Vector3.Zero, Vector3.One, Vector3.UnitX], [0, 1, 3]));
    }

    /// <summary>
    /// Compares by the length of the difference rather than per component. A NaN in either vector
    /// makes the comparison false, so it fails the assertion instead of slipping through.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
