using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Corvenna.Engine;

/// <summary>
/// An upright capsule moved by the game rather than by forces. <see cref="Move"/> slides along walls,
/// steps up ledges up to <see cref="StepOffset"/>, will not walk up slopes steeper than
/// <see cref="SlopeLimit"/> and keeps <see cref="SkinWidth"/> away from surfaces. The capsule is also
/// a real collider: overlaps, area damage and triggers find it, and it pushes dynamic bodies. To
/// teleport, disable it, move the transform, and enable it again. Behaviours on its object that
/// implement <see cref="IControllerColliderHitHandler"/> hear about what each move touched.
/// </summary>
public sealed class CharacterController : CapsuleShapedCollider
{
    private readonly CapsuleMover mover;
    private readonly List<IControllerColliderHitHandler> handlers = [];
    private float slopeLimit = 45f;
    private float stepOffset = 0.3f;
    private float skinWidth = 0.04f;

    public CharacterController() => mover = new CapsuleMover(this);

    /// <summary>Steepest walkable slope in degrees; steeper surfaces are walls.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set => slopeLimit = Math.Clamp(value, 0f, 90f);
    }

    /// <summary>Highest ledge, in units, that the capsule steps onto while walking on the ground.</summary>
    public float StepOffset
    {
        get => stepOffset;
        set => stepOffset = MathF.Max(0, value);
    }

    /// <summary>Gap, in units, kept between the capsule and every surface.</summary>
    public float SkinWidth
    {
        get => skinWidth;
        set => skinWidth = Math.Clamp(value, 1e-3f, 1f);
    }

    /// <summary>True when the last move touched a walkable surface below the capsule.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Distance actually moved by the last move divided by the frame time (zero when no time passed).</summary>
    public Vector3 Velocity { get; private set; }

    internal override bool CanAttachToRigidbody => false;

    internal override MotionType OwnBodyMotion => MotionType.Kinematic;

    /// <summary>
    /// Moves the capsule by <paramref name="motion"/> (world units, already multiplied by the frame
    /// time), resolving collisions. Does nothing while the controller is disabled or its object inactive.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsRegistered || Physics is null)
        {
            return CollisionFlags.None;
        }

        var physics = Physics;
        physics.Sync();
        if (!PhysicsMath.IsFinite(motion))
        {
            motion = Vector3.Zero;
        }

        var scale = PhysicsMath.Abs(Transform.LossyScale);
        var scaledRadius = ScaledRadius(scale);
        mover.Radius = scaledRadius;
        mover.HalfLength = MathF.Max(0, (ScaledHeight(scale) / 2) - scaledRadius);
        mover.Skin = skinWidth;
        mover.StepOffset = stepOffset;
        mover.MinWalkableY = MathF.Cos(slopeLimit * Math3D.Deg2Rad) - 1e-4f;

        var start = WorldCenter(scale);
        var end = mover.Move(physics, start, motion, allowStep: IsGrounded);
        var moved = end - start;
        Transform.Position += moved;
        if (Body is not null)
        {
            Body.Position = end.ToJ();
            physics.MarkPlaced(this);
        }

        var clock = World.Clock;
        var dt = clock.InFixedStep ? clock.FixedDeltaTime : clock.DeltaTime;
        Velocity = dt > 0 ? moved / dt : Vector3.Zero;
        CollisionFlags = mover.Flags;
        IsGrounded = (mover.Flags & CollisionFlags.Below) != 0;
        DeliverHits();
        return CollisionFlags;
    }

    internal override void GetOwnBodyPose(out Vector3 position, out Quaternion rotation)
    {
        position = WorldCenter(PhysicsMath.Abs(Transform.LossyScale));
        rotation = Quaternion.Identity;
    }

    internal override void BuildShapes(Vector3 scale, Vector3 offsetPosition, Quaternion offsetRotation, List<RigidBodyShape> shapes)
    {
        shapes.Add(CreateCapsuleShape(scale));
    }

    internal override void MoveShapes(Vector3 offsetPosition, Quaternion offsetRotation)
    {
        // The capsule is its own body, centred on the capsule: moving the body moves it.
    }

    protected internal override void OnEnabled()
    {
        IsGrounded = false;
        CollisionFlags = CollisionFlags.None;
        Velocity = Vector3.Zero;
        base.OnEnabled();
    }

    private Vector3 WorldCenter(Vector3 scale) => Transform.Position + Vector3.Transform(Center * scale, Transform.Rotation);

    private void DeliverHits()
    {
        var hits = mover.Hits;
        if (hits.Count == 0)
        {
            return;
        }

        handlers.Clear();
        GameObject.GetComponents(handlers);
        for (var i = 0; i < hits.Count; i++)
        {
            for (var h = 0; h < handlers.Count; h++)
            {
                if (handlers[h] is Behaviour { IsLive: false })
                {
                    continue;
                }

                try
                {
                    handlers[h].OnControllerColliderHit(hits[i]);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{handlers[h]} controller hit");
                }
            }
        }

        handlers.Clear();
    }
}
