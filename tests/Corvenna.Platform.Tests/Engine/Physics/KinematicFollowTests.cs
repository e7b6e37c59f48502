using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine.Physics;

/// <summary>
/// A kinematic body walked by its transform, as navigation agents walk enemies, with a head collider
/// on a child object riding on the same body: between and after steps the colliders stand exactly
/// where the transforms put them.
/// </summary>
public class KinematicFollowTests
{
    private const float HeadRadius = 0.25f;

    private static readonly Vector3 HeadOffset = new(0f, 2.3f, 0.4f);

    private static (PhysicsScene Scene, Transform Root, Transform Head) Walker()
    {
        var scene = new PhysicsScene();
        var root = scene.World.CreateObject("Walker");
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        capsule.Center = new Vector3(0f, 1f, 0f);

        var head = scene.World.CreateObject("Head");
        head.Transform.SetParent(root.Transform, worldPositionStays: false);
        head.Transform.LocalPosition = HeadOffset;
        head.AddComponent<SphereCollider>().Radius = HeadRadius;
        scene.Host.Step();
        return (scene, root.Transform, head.Transform);
    }

    [Theory]
    [InlineData(0.013f, 0f)]
    [InlineData(0.013f, 1.5f)]
    [InlineData(1e-6f, 0f)]
    [InlineData(0.04f, 7f)]
    public void Walked_body_and_child_collider_are_hit_where_their_transforms_stand(float stride, float turnDegrees)
    {
        var (scene, root, head) = Walker();
        var step = new Vector3(stride, 0f, stride * 0.5f);
        for (var i = 1; i <= 150; i++)
        {
            root.SetPositionAndRotation(root.Position + step, root.Rotation * Math3D.AngleAxis(turnDegrees, Math3D.Up));
            if (i % 10 == 0)
            {
                // Moved since the last step and asked at once: the query must see the new place.
                AssertFoundAt(scene, root, head);
            }

            scene.Host.Step();
            if (i % 25 == 0)
            {
                AssertFoundAt(scene, root, head);
            }
        }
    }

    [Theory]
    [InlineData(0.05f, 0f)]
    [InlineData(0.4f, 30f)]
    [InlineData(1.5f, 0f)]
    [InlineData(1.9f, 120f)]
    public void A_stride_between_steps_is_seen_by_a_query_at_once_and_after_the_step(float stride, float turnDegrees)
    {
        // Longer than a step's margin, shorter than a teleport: the body walks there at the next
        // step, and a query made before it must find it at its new place all the same.
        var (scene, root, head) = Walker();
        for (var i = 0; i < 3; i++)
        {
            root.SetPositionAndRotation(root.Position + new Vector3(stride, 0f, -stride * 0.5f), root.Rotation * Math3D.AngleAxis(turnDegrees, Math3D.Up));
            AssertFoundAt(scene, root, head);
            scene.Host.Step();
            AssertFoundAt(scene, root, head);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_resting_on_a_platform_teleported_away_falls_instead_of_following(bool queriedBeforeTheStep)
    {
        var scene = new PhysicsScene();
        var (body, crate) = scene.CrateOnKinematicPlatform();
        var platform = body.GameObject;
        Assert.Equal(0.6f, crate.Transform.Position.Y, 1);

        platform.Transform.Position = new Vector3(30f, 0f, 0f);
        if (queriedBeforeTheStep)
        {
            Assert.True(scene.Physics.Raycast(new Vector3(30f, 5f, 0f), -Math3D.Up, 10f, PhysicsWorld.AllLayers, out var hit));
            Assert.Equal("Platform", hit.Collider.Name);
        }

        scene.Host.Step(30);
        Assert.InRange(crate.Transform.Position.X, -0.5f, 0.5f);
        Assert.True(crate.Transform.Position.Y < -1f, $"the crate stands at {crate.Transform.Position}");
    }

    [Theory]
    [InlineData(0.6f, 2.1f, 0f)]
    [InlineData(0.02f, 2.3f, 0.4f)]
    [InlineData(0f, 2.34f, 0.43f)]
    [InlineData(-0.9f, 3.5f, -0.8f)]
    public void A_child_collider_moved_on_its_parent_follows_at_once(float x, float y, float z)
    {
        var (scene, root, head) = Walker();
        root.Position = new Vector3(3f, 0f, -2f);
        scene.Host.Step(3);

        head.LocalPosition = new Vector3(x, y, z);
        AssertFoundAt(scene, root, head);
        scene.Host.Step();
        AssertFoundAt(scene, root, head);
    }

    [Fact]
    public void A_child_collider_swaying_every_frame_is_hit_where_it_is_and_stops_a_falling_ball()
    {
        // A head bob as an animation plays it: a few centimetres each frame, in and out of the
        // margin the physics tree keeps round the head.
        var (scene, root, head) = Walker();
        for (var frame = 0; frame < 120; frame++)
        {
            head.LocalPosition = HeadOffset + new Vector3(MathF.Sin(frame * 0.3f) * 0.15f, MathF.Cos(frame * 0.2f) * 0.08f, 0f);
            if (frame % 7 == 0)
            {
                AssertFoundAt(scene, root, head);
            }

            scene.Host.Step();
        }

        head.LocalPosition = HeadOffset + new Vector3(0.3f, 0f, 0f);
        var ball = scene.World.CreateObject("Ball");
        ball.Transform.Position = head.Position + new Vector3(0f, 1.5f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.1f;
        ball.AddComponent<Rigidbody>();
        scene.Host.Step(90);
        Assert.InRange(ball.Transform.Position.Y, head.Position.Y + HeadRadius, head.Position.Y + HeadRadius + 0.2f);
    }

    private static void AssertFoundAt(PhysicsScene scene, Transform root, Transform head)
    {
        var top = head.Position + new Vector3(0f, 5f, 0f);
        Assert.True(scene.Physics.Raycast(top, -Math3D.Up, 10f, PhysicsWorld.AllLayers, out var hit));
        Assert.Equal("Head", hit.Collider.Name);
        Assert.Equal(5f - HeadRadius, hit.Distance, 3);

        // From the side at waist height, away from the head: the body capsule's surface.
        var side = root.Position + new Vector3(-10f, 1f, 0f);
        Assert.True(scene.Physics.Raycast(side, Math3D.Right, 20f, PhysicsWorld.AllLayers, out hit));
        Assert.Equal("Walker", hit.Collider.Name);
        Assert.Equal(9.5f, hit.Distance, 3);
    }
}
