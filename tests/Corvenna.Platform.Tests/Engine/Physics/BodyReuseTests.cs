/*
 * Compares physics objects that come after a disabled one, or are enabled again themselves, with
 * the behaviour of newly made ones. One test runs two scenes in step, one with a past and one
 * without, and requires the same motion from both. The others change a collider while it is
 * disabled and then look at it through raycasts, or through what falls and comes to rest on it.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine.Physics;

/// <summary>
/// Objects disabled and shown again (pooled bullets, casings, enemies) hand their library bodies and
/// shapes on instead of building new ones. Whatever took a body or kept its shapes must behave as if
/// they were new.
/// </summary>
public class BodyReuseTests
{
    /// <summary>
    /// Each kind of owner leaves different settings behind on its body, any of which would alter
    /// the next object's motion if it were not reset.
    /// </summary>
    public enum EarlierOwner
    {
        Kinematic,
        WeightlessDraggedAndUpright,
        StaticCollider,
        CharacterController,
    }

    [Theory]
    [InlineData(EarlierOwner.Kinematic)]
    [InlineData(EarlierOwner.WeightlessDraggedAndUpright)]
    [InlineData(EarlierOwner.StaticCollider)]
    [InlineData(EarlierOwner.CharacterController)]
    public void A_body_handed_on_by_a_disabled_object_moves_exactly_like_a_new_one(EarlierOwner earlier)
    {
        var fresh = new PhysicsScene();
        fresh.Floor();
        var reused = new PhysicsScene();
        reused.Floor();
        var previous = EarlierObject(reused, earlier);
        // The earlier object has to take part in the simulation first, so that there is a used
        // body to hand on. It is disabled before the new box is created, because only then can the
        // box receive that body.
        reused.Host.Step(20);
        previous.SetActive(false);

        var expected = TumblingBox(fresh);
        var actual = TumblingBox(reused);
        // Comparing every ten steps catches the first divergence and names its step; looking only
        // at the end could miss it, since both boxes settle on the floor.
        for (var step = 0; step < 120; step += 10)
        {
            fresh.Host.Step(10);
            reused.Host.Step(10);
            Assert.True(Vector3.Distance(expected.Transform.Position, actual.Transform.Position) < 1e-4f, $"Step {step}: {actual.Transform.Position}, a new body is at {expected.Transform.Position}.");
            Assert.True(Math3D.Angle(expected.Transform.Rotation, actual.Transform.Rotation) < 0.01f, $"Step {step}: turned {actual.Transform.Rotation}, a new body {expected.Transform.Rotation}.");
        }
    }

    public enum ChangeWhileDisabled
    {
        Nothing,
        Radius,
        Center,
        Scale,
        Position,
    }

    /// <summary>
    /// The ray meets the near side of the ball, at its centre's distance less its radius. A radius
    /// of 1.5 gives 5.5 - 1.5 = 4, the shifted centre 5.5 - 1.5 - 0.5 = 3.5, a scale of 4 gives 5.5
    /// - 2 = 3.5, and the new position 7 - 0.5 = 6.5.
    /// </summary>
    [Theory]
    [InlineData(ChangeWhileDisabled.Nothing, 5f)]
    [InlineData(ChangeWhileDisabled.Radius, 4f)]
    [InlineData(ChangeWhileDisabled.Center, 3.5f)]
    [InlineData(ChangeWhileDisabled.Scale, 3.5f)]
    [InlineData(ChangeWhileDisabled.Position, 6.5f)]
    public void A_collider_enabled_again_has_the_size_and_place_it_has_now(ChangeWhileDisabled change, float hitDistance)
    {
        // A ball of radius 0.5, 5.5 m ahead of the ray's origin.
        var scene = new PhysicsScene();
        var ball = scene.Sphere("Ball", new Vector3(0, 0, 5.5f), 0.5f);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, PhysicsWorld.AllLayers, out var hit));
        Assert.Equal(5f, hit.Distance, 3);

        ball.GameObject.SetActive(false);
        switch (change)
        {
            case ChangeWhileDisabled.Radius:
                ball.Radius = 1.5f;
                break;
            case ChangeWhileDisabled.Center:
                ball.Center = new Vector3(0, 0, -1.5f);
                break;
            case ChangeWhileDisabled.Scale:
                ball.Transform.LocalScale = new Vector3(4f);
                break;
            case ChangeWhileDisabled.Position:
                ball.Transform.Position = new Vector3(0, 0, 7f);
                break;
        }

        // The ray is cast straight after this, with no step between, so enabling alone has to
        // bring shape and place up to date.
        ball.GameObject.SetActive(true);

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, PhysicsWorld.AllLayers, out hit));
        Assert.Same(ball, hit.Collider);
        Assert.Equal(hitDistance, hit.Distance, 3);
    }

    [Fact]
    public void Shapes_kept_by_a_disabled_collider_go_onto_a_rigidbody_added_meanwhile_and_back_off_it()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var crate = scene.Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        scene.Host.Step(5);
        // A collider without a rigidbody is static, so the crate hangs where it was put. This
        // makes the later fall attributable to the added body.
        Assert.Equal(3f, crate.Transform.Position.Y, 3);

        crate.GameObject.SetActive(false);
        var body = crate.GameObject.AddComponent<Rigidbody>();
        crate.GameObject.SetActive(true);
        scene.Host.Step(150);
        Assert.Same(body, crate.AttachedRigidbody);
        // Half the crate's height of 1 m: it has fallen and lies on the floor.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);

        // Without its rigidbody the box is static again where it lies, and a falling ball rests on it.
        scene.World.Destroy(body);
        scene.Host.Step();
        var ball = scene.Sphere("Ball", new Vector3(0, 2, 0), 0.25f).GameObject.AddComponent<Rigidbody>();
        scene.Host.Step(150);
        Assert.Null(crate.AttachedRigidbody);
        // The crate's top is at 1 m and the ball's radius is 0.25. A lower value would mean that
        // the crate's shapes were lost along with its rigidbody.
        Assert.Equal(1.25f, ball.Transform.Position.Y, 1);
    }

    /// <summary>
    /// Places the earlier object 5 m to the side, out of the tumbling box's way, and returns it
    /// still active; the caller disables it. A value added to the enum without its own case would
    /// end up as a character controller.
    /// </summary>
    private static GameObject EarlierObject(PhysicsScene scene, EarlierOwner earlier)
    {
        switch (earlier)
        {
            case EarlierOwner.Kinematic:
                var kinematic = scene.DynamicBox("Earlier", new Vector3(5, 1, 0));
                kinematic.IsKinematic = true;
                return kinematic.GameObject;
            case EarlierOwner.WeightlessDraggedAndUpright:
                var odd = scene.DynamicBox("Earlier", new Vector3(5, 3, 0));
                odd.UseGravity = false;
                odd.Drag = 5f;
                odd.AngularDrag = 5f;
                odd.FreezeRotation = true;
                odd.Mass = 40f;
                odd.Velocity = new Vector3(1, 0, 0);
                return odd.GameObject;
            case EarlierOwner.StaticCollider:
                return scene.Box("Earlier", new Vector3(5, 1, 0), Vector3.One).GameObject;
            default:
                var controller = scene.Controller(new Vector3(5, 0, 0), "Earlier");
                // One move makes the controller actually use its body before it is disabled.
                controller.Move(new Vector3(0.1f, 0, 0));
                return controller.GameObject;
        }
    }

    /// <summary>A box dropped with a push off its centre, so it falls, turns, lands and settles.</summary>
    private static Rigidbody TumblingBox(PhysicsScene scene)
    {
        var box = scene.DynamicBox("Tumbling", new Vector3(0, 2, 0), new Vector3(0.6f, 0.4f, 1f));
        // Mass is set before the push because an impulse changes velocity by impulse over mass: 2
        // / 3 = 0.67 m/s here. The point of attack is 0.3 m above and 0.4 m ahead of the centre,
        // which sets the box spinning, so leftover rotation settings show up as well.
        box.Mass = 3f;
        box.AddForceAtPosition(new Vector3(2f, 0, 0), new Vector3(0, 2.3f, 0.4f), ForceMode.Impulse);
        return box;
    }
}
