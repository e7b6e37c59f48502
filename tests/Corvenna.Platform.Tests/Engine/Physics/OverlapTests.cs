/*
 * Checks that sphere and box overlap queries find colliders by their real shape and present pose.
 * Each test builds a fresh `PhysicsScene`, runs a query that writes into a caller-supplied buffer,
 * and reads only as many entries as the returned count. None of the tests steps the simulation, so
 * a passing query has read the transforms as they stand at the time of the call.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine.Physics;

public class OverlapTests
{
    /// <summary>
    /// The second argument of OverlapBox is half extents, so the box is 4 long and 1 wide. Turned
    /// 45 degrees, its long axis runs along (1, 1) in x and z and its tip lies at 2 x 0.707 = 1.41
    /// on both. The probe at (1.6, 1.6) is 2.26 along that axis, 0.26 past the tip and beyond its
    /// own 0.1 radius.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.0f, true)] // on the box's long axis
    [InlineData(1.3f, -1.3f, false)] // inside the box's axis-aligned bounds, outside the box itself
    [InlineData(-1.2f, 1.2f, false)] // the other empty corner of the bounds
    [InlineData(1.6f, 1.6f, false)] // past the tip
    [InlineData(-1.3f, -1.3f, true)] // near the far tip
    public void OverlapBox_is_an_exact_oriented_test(float x, float z, bool expected)
    {
        var scene = new PhysicsScene();
        scene.Sphere("Probe", new Vector3(x, 0, z), 0.1f);
        var rotation = Math3D.Euler(0, 45, 0);

        var results = new Collider[4];
        var count = scene.Physics.OverlapBox(Vector3.Zero, new Vector3(0.5f, 0.5f, 2f), rotation, results);

        Assert.Equal(expected ? 1 : 0, count);
    }

    [Fact]
    public void OverlapBox_finds_a_rotated_collider_only_where_it_really_is()
    {
        var scene = new PhysicsScene();
        // A thin plank turned 45 degrees: its bounds cover the origin's neighbourhood, the plank does not.
        scene.Box("Plank", new Vector3(2, 0, 2), new Vector3(0.2f, 1, 6), Math3D.Euler(0, -45, 0));
        var results = new Collider[4];

        // The plank's bounds reach (0.1 + 3) x 0.707 = 2.19 from its centre, so they start at
        // -0.19 and contain this query box. The plank itself runs along (-1, 1) and passes 2.12
        // away from the query's centre, so a bounds-only test would wrongly return 1.
        Assert.Equal(0, scene.Physics.OverlapBox(new Vector3(0.5f, 0, 0.5f), new Vector3(0.2f), Quaternion.Identity, results));
        Assert.Equal(1, scene.Physics.OverlapBox(new Vector3(2, 0, 2), new Vector3(0.2f), Quaternion.Identity, results));
    }

    [Theory]
    [InlineData(1.4f, 0f, true)] // face 0.9 from the centre
    [InlineData(1.6f, 0f, false)] // face 1.1 from the centre
    [InlineData(1.2f, 1.2f, true)] // nearest corner 0.99 away
    [InlineData(1.3f, 1.3f, false)] // nearest corner 1.13 away: the bounds overlap, the sphere does not
    [InlineData(0f, 0f, true)] // the sphere is inside the box
    public void OverlapSphere_tests_the_real_distance(float x, float y, bool expected)
    {
        var scene = new PhysicsScene();
        // The box stays at z = 0, level with the sphere's centre, so the distance depends on x and
        // y alone: each offset less the half size 0.5.
        scene.Box("Box", new Vector3(x, y, 0), Vector3.One);

        var results = new Collider[4];
        var count = scene.Physics.OverlapSphere(Vector3.Zero, 1f, results);

        Assert.Equal(expected ? 1 : 0, count);
    }

    [Fact]
    public void Overlaps_skip_triggers_and_masked_layers_and_report_each_collider_once()
    {
        var scene = new PhysicsScene();
        scene.Box("Solid", new Vector3(0.5f, 0, 0), Vector3.One);
        // This box reaches x = 0 and so touches the query sphere; only its trigger flag can keep
        // it out of the results.
        scene.Box("Trigger", new Vector3(-0.5f, 0, 0), Vector3.One).IsTrigger = true;
        scene.Box("OtherLayer", new Vector3(0, 0.5f, 0), Vector3.One, layer: 5);
        var mesh = scene.World.CreateObject("Ground").AddComponent<MeshCollider>();
        // The two triangles share the diagonal that passes right below the origin, 0.5 away, so
        // the sphere touches both. The mesh must still fill one slot, not two.
        mesh.SetMesh([new(-5, -0.5f, -5), new(-5, -0.5f, 5), new(5, -0.5f, 5), new(5, -0.5f, -5)], [0, 1, 2, 0, 2, 3]);

        var results = new Collider[8];
        var count = scene.Physics.OverlapSphere(Vector3.Zero, 1f, results, ~(1 << 5));

        // Entries past the count stay null, hence Take before reading names. Sorting keeps the
        // check independent of the order in which the query finds colliders.
        Assert.Equal(["Ground", "Solid"], results.Take(count).Select(c => c.Name).Order());
    }

    [Fact]
    public void Overlaps_fill_at_most_the_buffer()
    {
        var scene = new PhysicsScene();
        for (var i = 0; i < 5; i++)
        {
            scene.Sphere($"S{i}", new Vector3(i * 0.1f, 0, 0), 0.5f);
        }

        var results = new Collider[3];
        // All five spheres touch the query, but the return value is the number written, not the
        // number found. An empty buffer therefore gives 0.
        Assert.Equal(3, scene.Physics.OverlapSphere(Vector3.Zero, 1f, results));
        Assert.Equal(3, results.Distinct().Count());
        Assert.Equal(0, scene.Physics.OverlapSphere(Vector3.Zero, 1f, Span<Collider>.Empty));
    }

    [Fact]
    public void Bodies_and_the_character_controller_are_found_where_their_transforms_are()
    {
        var scene = new PhysicsScene();
        var body = scene.DynamicBox("Crate", new Vector3(10, 0, 0));
        body.UseGravity = false;
        var controller = scene.Controller(new Vector3(-10, 0, 0));
        var results = new Collider[4];

        Assert.Equal(1, scene.Physics.OverlapSphere(new Vector3(10, 0, 0), 0.1f, results));
        Assert.Same(body.GetComponent<Collider>(), results[0]);

        // The controller's transform marks its feet and its centre sits 1 higher, so y = 1 probes
        // the middle of the body.
        Assert.Equal(1, scene.Physics.OverlapSphere(new Vector3(-10, 1, 0), 0.1f, results));
        Assert.Same(controller, results[0]);

        controller.Transform.Position = new Vector3(-20, 0, 0);
        Assert.Equal(0, scene.Physics.OverlapSphere(new Vector3(-10, 1, 0), 0.1f, results));
        // With the feet at 0 and a height of 2, y = 1.9 is just under the top, which shows that
        // the whole shape moved with the transform.
        Assert.Equal(1, scene.Physics.OverlapSphere(new Vector3(-20, 1.9f, 0), 0.1f, results));
    }

    [Fact]
    public void Colliders_on_child_objects_of_a_body_move_with_it()
    {
        var scene = new PhysicsScene();
        var root = scene.World.CreateObject("Enemy");
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var head = scene.World.CreateObject("Head", root.Transform);
        head.Transform.LocalPosition = new Vector3(0, 2, 0);
        head.AddComponent<SphereCollider>().Radius = 0.3f;
        var results = new Collider[4];

        Assert.Equal(1, scene.Physics.OverlapSphere(new Vector3(0, 2, 0), 0.1f, results));
        // The sphere sits on the child, yet its attached body is the one on the parent object.
        Assert.Same(root.GetComponent<Rigidbody>(), results[0].AttachedRigidbody);

        root.Transform.Position = new Vector3(5, 0, 0);
        Assert.Equal(0, scene.Physics.OverlapSphere(new Vector3(0, 2, 0), 0.1f, results));
        Assert.Equal(1, scene.Physics.OverlapSphere(new Vector3(5, 2, 0), 0.1f, results));

        // Moving the child alone shifts the shape relative to its body: root (5, 0, 0) plus local
        // (0, 3, 0) gives (5, 3, 0).
        head.Transform.LocalPosition = new Vector3(0, 3, 0);
        Assert.Equal(1, scene.Physics.OverlapSphere(new Vector3(5, 3, 0), 0.1f, results));

        // Detaching keeps the head's world position, so moving the old root afterwards must leave
        // the collider at (5, 3, 0) and without a body.
        head.Transform.SetParent(null);
        root.Transform.Position = Vector3.Zero;
        Assert.Equal(1, scene.Physics.OverlapSphere(new Vector3(5, 3, 0), 0.1f, results));
        Assert.Null(results[0].AttachedRigidbody);
    }
}
