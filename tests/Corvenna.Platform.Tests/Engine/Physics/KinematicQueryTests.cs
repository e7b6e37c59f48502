/*
 * Checks that rays, overlaps, character controllers, triggers and dynamic bodies all meet a
 * kinematic body at its present place. Most tests put an upright capsule in the scene with Walker,
 * move it by its transform, run steps and then probe. Meets turns a query name from Queries into
 * one probe with a yes or no answer, and clears away the objects it creates so that it can be
 * called again in the same scene. The remaining tests cover collisions with flying, sleeping and
 * resting bodies, and changes of a body's kind or a collider's trigger flag.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine.Physics;

/// <summary>
/// The solid shapes of kinematic rigidbodies (walking enemies) are kept apart from the physics
/// library's tree: every query still meets them where they stand, however far they went, and a
/// dynamic body flying or falling into one still collides with it.
/// </summary>
public class KinematicQueryTests
{
    /// <summary>
    /// Shared by the capsule and by the probes placed around it, so the offsets in Meets move with
    /// it.
    /// </summary>
    private const float Radius = 0.5f;

    /// <summary>
    /// Pairs six queries with three moves, 18 cases in all. The query names must match the cases in
    /// Meets, which throws on an unknown one.
    /// </summary>
    public static TheoryData<string, string> Queries()
    {
        var data = new TheoryData<string, string>();
        foreach (var query in new[] { "ray", "ray all", "sphere overlap", "box overlap", "controller", "trigger" })
        {
            foreach (var move in new[] { "stays", "teleported", "walked" })
            {
                data.Add(query, move);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Queries))]
    public void Every_query_meets_a_kinematic_body_where_it_stands_and_not_where_it_was(string query, string move)
    {
        var scene = new PhysicsScene();
        var walker = Walker(scene, new Vector3(2f, 0f, 1f));
        scene.Host.Step(2);
        var start = walker.Transform.Position;
        // "stays" takes the default arm, so end equals start and the check of the old place is
        // skipped below.
        var end = move switch
        {
            "teleported" => new Vector3(-45f, 0f, 38f),
            "walked" => new Vector3(-30f, 0f, 21f),
            _ => start,
        };

        if (move == "walked")
        {
            // Strides of a walking enemy, each within a step's reach, over many columns of the grid.
            const int Strides = 800;
            // The way from (2, 0, 1) to (-30, 0, 21) is 37.7 units long, so each stride is about
            // 0.047. Counting from 1 makes the last stride arrive at end.
            for (var i = 1; i <= Strides; i++)
            {
                walker.Transform.Position = Vector3.Lerp(start, end, i / (float)Strides);
                scene.Host.Step();
            }
        }
        else
        {
            // The teleport covers almost 60 units in a single assignment; for "stays" the position
            // is merely written again.
            walker.Transform.Position = end;
            scene.Host.Step();
        }

        Assert.True(Meets(scene, query, end), $"{query} should meet the body at {end}");
        if (end != start)
        {
            Assert.False(Meets(scene, query, start), $"{query} should no longer meet the body at {start}");
        }
    }

    [Fact]
    public void A_body_pacing_to_and_fro_over_column_edges_is_met_at_every_stride_right_at_its_sides()
    {
        var scene = new PhysicsScene();
        var walker = Walker(scene, new Vector3(0.3f, 0f, -0.2f));
        scene.Host.Step();
        var sides = new[] { Math3D.Right, -Math3D.Right, Math3D.Forward, -Math3D.Forward };

        // Out over four columns and back, then sideways, in strides a tenth of a column long.
        var path = new[] { new Vector3(8.3f, 0f, -0.2f), new Vector3(0.3f, 0f, -0.2f), new Vector3(0.3f, 0f, 6.1f), new Vector3(-5.9f, 0f, -3.7f) };
        var from = walker.Transform.Position;
        foreach (var to in path)
        {
            // Rounding up keeps every stride at 0.2 or less: the third leg, 6.3 units long, takes
            // 32.
            var strides = (int)MathF.Ceiling(Vector3.Distance(from, to) / 0.2f);
            for (var i = 1; i <= strides; i++)
            {
                walker.Transform.Position = Vector3.Lerp(from, to, i / (float)strides);
                scene.Host.Step();
                foreach (var side in sides)
                {
                    // Each ray comes down 0.45 from the axis, only 0.05 inside the capsule's side,
                    // so a body filed even slightly out of place would be missed.
                    var above = walker.Transform.Position + (side * (Radius - 0.05f)) + new Vector3(0f, 5f, 0f);
                    Assert.True(scene.Physics.Raycast(above, -Math3D.Up, 10f, PhysicsWorld.AllLayers, out _), $"a ray down at {above} should meet the body");
                }
            }

            from = to;
        }
    }

    [Theory]
    [InlineData(4f, "Walker")]
    [InlineData(-4f, "Wall")]
    public void A_ray_hits_the_nearer_of_a_static_wall_and_a_kinematic_body(float wallX, string nearest)
    {
        var scene = new PhysicsScene();
        scene.Box("Wall", new Vector3(wallX, 1f, 0f), new Vector3(0.2f, 2f, 2f));
        Walker(scene, Vector3.Zero);
        scene.Host.Step();

        // The walker's side is 9.5 units away. A wall at x = 4 shows its face after 13.9 units and
        // one at -4 after 5.9, so the 5 unit ray at the end falls short of everything.
        var from = new Vector3(-10f, 1f, 0f);
        Assert.True(scene.Physics.Raycast(from, Math3D.Right, 30f, PhysicsWorld.AllLayers, out var hit));
        Assert.Equal(nearest, hit.Collider.Name);

        // Both are met by a ray through them, nearest first, and neither by a ray too short for the nearer.
        var all = new RaycastHit[4];
        Assert.Equal(2, scene.Physics.RaycastAll(from, Math3D.Right, 30f, all));
        Assert.Equal(nearest, all[0].Collider.Name);
        Assert.True(all[0].Distance < all[1].Distance);
        Assert.False(scene.Physics.Raycast(from, Math3D.Right, 5f, PhysicsWorld.AllLayers, out _));
    }

    /// <summary>
    /// A step moves the bullet by 0.8 units at speed 40 and by 1.4 at speed 70. The latter exceeds
    /// the capsule's width of 1, so the bullet can be in front of it in one step and behind it in
    /// the next.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f)]
    [InlineData(25f, 40f)]
    [InlineData(25f, 70f)]
    public void A_dynamic_body_flying_into_a_kinematic_one_collides_with_it_every_time(float walkedAway, float speed)
    {
        var scene = new PhysicsScene();
        var walker = Walker(scene, Vector3.Zero);
        var hits = walker.GameObject.AddComponent<CallbackRecorder>();
        scene.Host.Step();
        walker.Transform.Position = new Vector3(walkedAway, 0f, 0f);
        scene.Host.Step();

        // Two shots a second apart: the second comes after the first one's nearness has long lapsed.
        for (var shot = 1; shot <= 2; shot++)
        {
            var bullet = Bullet(scene, walker.Transform.Position + new Vector3(0f, 1f, -8f), new Vector3(0f, 0f, speed));
            var felt = bullet.GameObject.AddComponent<CallbackRecorder>();
            scene.Host.Step(30);

            Assert.Contains(felt.Collisions, c => c.Other == "Walker");
            // Exactly one begin for each bullet. It is destroyed afterwards, so the next shot
            // comes from a new body with no earlier contact.
            Assert.Equal(shot, hits.Collisions.Count(c => c.Other == "Bullet"));
            scene.World.Destroy(bullet.GameObject);
            scene.Host.Step(30);
        }
    }

    [Fact]
    public void A_kinematic_body_walking_into_a_sleeping_crate_pushes_it_along()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var crate = scene.DynamicBox("Crate", new Vector3(3f, 0.5f, 0f));
        var walker = Walker(scene, Vector3.Zero);
        scene.Host.Step(150);
        Assert.True(crate.IsSleeping, "the crate should have come to rest and slept");

        // At 0.04 per step the walker's front reaches the crate's face at x = 2.5 about halfway
        // and ends at 4.5. The crate sleeps until then, so the touch has to wake it.
        for (var i = 1; i <= 100; i++)
        {
            walker.Transform.Position = new Vector3(i * 0.04f, 0f, 0f);
            scene.Host.Step();
        }

        Assert.True(crate.Transform.Position.X > 4.3f, $"the crate stands at {crate.Transform.Position}");
    }

    [Fact]
    public void A_body_resting_on_a_kinematic_platform_falls_once_the_platform_is_destroyed_or_turned_dynamic()
    {
        var scene = new PhysicsScene();
        var (body, crate) = scene.CrateOnKinematicPlatform();
        var platform = body.GameObject;
        Assert.Equal(0.6f, crate.Transform.Position.Y, 1);

        // Made dynamic, the platform falls to the floor with the crate on it; kinematic again, it holds there.
        body.UseGravity = true;
        body.IsKinematic = false;
        scene.Host.Step(120);
        // With the floor's top at -10, the platform rests with its centre at -9.9 and the crate,
        // 0.5 from centre to face, on top of it near -9.3.
        Assert.InRange(platform.Transform.Position.Y, -9.95f, -9.85f);
        Assert.InRange(crate.Transform.Position.Y, -9.5f, -9.2f);
        body.IsKinematic = true;
        scene.Host.Step(10);
        // At 0.8 from the middle the ray passes beside the crate, which reaches only 0.5, and
        // comes down on the platform.
        Assert.True(scene.Physics.Raycast(new Vector3(0.8f, 0f, 0.8f), -Math3D.Up, 20f, PhysicsWorld.AllLayers, out var hit));
        Assert.Equal("Platform", hit.Collider.Name);

        scene.World.Destroy(platform);
        scene.Host.Step(60);
        // Resting on the floor itself now, at -10 + 0.5 = -9.5.
        Assert.InRange(crate.Transform.Position.Y, -9.55f, -9.45f);
        Assert.False(scene.Physics.Raycast(new Vector3(0.8f, 0f, 0.8f), -Math3D.Up, 9.4f, PhysicsWorld.AllLayers, out _));
    }

    [Fact]
    public void A_kinematic_collider_switched_to_a_trigger_is_no_longer_solid_to_queries()
    {
        var scene = new PhysicsScene();
        var walker = Walker(scene, Vector3.Zero);
        scene.Host.Step();
        // No step follows either switch of the flag, so the queries must notice the change at
        // once.
        walker.IsTrigger = true;
        Assert.False(scene.Physics.Raycast(new Vector3(0f, 5f, 0f), -Math3D.Up, 10f, PhysicsWorld.AllLayers, out _));
        Assert.Equal(0, scene.Physics.OverlapSphere(new Vector3(0f, 1f, 0f), 0.2f, new Collider[2]));

        walker.IsTrigger = false;
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 5f, 0f), -Math3D.Up, 10f, PhysicsWorld.AllLayers, out _));
    }

    /// <summary>An enemy-like body: an upright capsule 2 high on a kinematic rigidbody, feet at <paramref name="feet"/>.</summary>
    private static CapsuleCollider Walker(PhysicsScene scene, Vector3 feet)
    {
        var root = scene.World.CreateObject("Walker");
        root.Transform.Position = feet;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = Radius;
        capsule.Height = 2f;
        // Half the height above the origin, which puts the capsule's lowest point at the
        // transform's position.
        capsule.Center = new Vector3(0f, 1f, 0f);
        return capsule;
    }

    private static Rigidbody Bullet(PhysicsScene scene, Vector3 position, Vector3 velocity)
    {
        var bullet = scene.World.CreateObject("Bullet");
        bullet.Transform.Position = position;
        bullet.AddComponent<SphereCollider>().Radius = 0.05f;
        var body = bullet.AddComponent<Rigidbody>();
        // Without gravity the shot keeps its height and meets the capsule at the waist.
        body.UseGravity = false;
        body.Mass = 0.01f;
        body.Velocity = velocity;
        return body;
    }

    /// <summary>True when the query meets a walker whose feet stand at <paramref name="feet"/>.</summary>
    private static bool Meets(PhysicsScene scene, string query, Vector3 feet)
    {
        var waist = feet + new Vector3(0f, 1f, 0f);
        var found = new Collider[4];
        switch (query)
        {
            // The direction is not of unit length. The ray still passes through the waist, since 3
            // * (2, 0, 1) undoes the offset of (-6, 0, -3).
            case "ray":
                return scene.Physics.Raycast(waist + new Vector3(-6f, 0f, -3f), new Vector3(2f, 0f, 1f), 20f, PhysicsWorld.AllLayers, out var hit) &&
                       hit.Collider.Name == "Walker";
            // Starts 9 above the feet, so the capsule's top at 2 is 7 units away. The count of
            // exactly one relies on a scene without a floor.
            case "ray all":
                var hits = new RaycastHit[4];
                return scene.Physics.RaycastAll(waist + new Vector3(0f, 8f, 0f), -Math3D.Up, float.PositiveInfinity, hits) == 1 &&
                       hits[0].Collider.Name == "Walker" && MathF.Abs(hits[0].Distance - 7f) < 1e-3f;
            // The centre is 0.7 from the axis and the radius 0.25, so the sphere reaches to 0.45
            // and dips 0.05 into the capsule.
            case "sphere overlap":
                return scene.Physics.OverlapSphere(waist + new Vector3(Radius + 0.2f, 0f, 0f), 0.25f, found) == 1;
            // The centre is 0.8 from the axis. Turned by 45 degrees, the box points a corner at
            // the body that reaches 0.4 * sqrt(2) = 0.57, to within 0.23 of the axis.
            case "box overlap":
                return scene.Physics.OverlapBox(waist + new Vector3(0f, 0f, Radius + 0.3f), new Vector3(0.4f), Math3D.AngleAxis(45f, Math3D.Up), found) == 1;
            case "controller":
                // A player walking into the body is held by it.
                var controller = scene.Controller(feet + new Vector3(-3f, 0f, 0f), "Probe");
                scene.Walk(controller, new Vector3(4f, 0f, 0f), steps: 60);
                // Read before the probe is destroyed. Two radii of 0.5 hold it 1 unit short of the
                // feet, while with no body in the way it would walk 4.8 units and end well past
                // them.
                var stoppedAt = controller.Transform.Position.X;
                controller.Enabled = false;
                scene.World.Destroy(controller.GameObject);
                return stoppedAt < feet.X - (2 * Radius) + 0.05f && stoppedAt > feet.X - (2 * Radius) - 0.1f;
            // The zone learns of the walker through its callback, so steps must run before the
            // answer. The recorder's list stays readable after its object is destroyed, and the
            // last step clears the zone out of the scene.
            case "trigger":
                var zone = scene.Box("Zone", waist, new Vector3(1f));
                zone.IsTrigger = true;
                var recorder = zone.GameObject.AddComponent<CallbackRecorder>();
                scene.Host.Step(2);
                scene.World.Destroy(zone.GameObject);
                scene.Host.Step();
                return recorder.Triggers.Contains("Walker");
            default:
                throw new ArgumentOutOfRangeException(nameof(query), query, "unknown query");
        }
    }
}
