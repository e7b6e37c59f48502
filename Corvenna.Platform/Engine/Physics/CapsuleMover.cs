using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Corvenna.Engine;

/// <summary>
/// Moves an upright capsule through the solid colliders without passing through them: it first
/// pushes the capsule out of anything it overlaps, then moves up (a jump, or lifting by the step
/// height), sideways and down in three swept passes, sliding along what it meets. Steep surfaces
/// act as walls sideways and as slides downwards; a step that ends on a steep surface is undone.
/// A gap of the skin width is kept to every surface so the next sweep starts clear.
/// </summary>
internal sealed class CapsuleMover
{
    private const int MaxSlides = 4;
    private const int MaxDepenetrations = 4;
    private const float Epsilon = 1e-5f;

    /// <summary>How far past a ledge contact, and from how high above it, the edge probe looks down (units).</summary>
    private const float EdgeProbeReach = 0.02f;
    private const float EdgeProbeHeight = 0.05f;

    private readonly CharacterController owner;
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<KinematicShape> kinematicCandidates = [];

    // Each solid shape with the body that places it (a kinematic rigidbody's shapes are filed off their body).
    private readonly List<(RigidBodyShape Shape, Collider Collider, RigidBody Body)> solids = [];
    private SupportPrimitives.Capsule capsule;
    private float startBottom;

    public CapsuleMover(CharacterController owner) => this.owner = owner;

    private enum Pass
    {
        Up,
        Side,
        Down,
    }

    /// <summary>What the last move touched, one entry per collider, in order.</summary>
    public List<ControllerColliderHit> Hits { get; } = [];

    public CollisionFlags Flags { get; private set; }

    public float Radius { get; set; }

    public float HalfLength { get; set; }

    public float Skin { get; set; }

    public float StepOffset { get; set; }

    /// <summary>The smallest upward component a surface normal may have to be walkable.</summary>
    public float MinWalkableY { get; set; }

    /// <summary>Moves a capsule centred at <paramref name="start"/> by <paramref name="motion"/> and returns where its centre ends.</summary>
    public Vector3 Move(PhysicsWorld physics, Vector3 start, Vector3 motion, bool allowStep)
    {
        Hits.Clear();
        Flags = CollisionFlags.None;
        capsule = SupportPrimitives.CreateCapsule(Radius, HalfLength);
        GatherSolids(physics, start, motion);

        var position = Depenetrate(start);
        startBottom = position.Y - HalfLength - Radius;
        var horizontal = new Vector3(motion.X, 0, motion.Z);
        var step = allowStep && StepOffset > 0 && horizontal.LengthSquared() > Epsilon * Epsilon ? StepOffset : 0f;
        var moved = position;
        var stepped = TryMove(ref moved, horizontal, motion.Y, step);

        // Sliding over the ledge's edge on the rounded bottom can lift the capsule above the step height.
        var tooHigh = moved.Y - position.Y > step + MathF.Max(motion.Y, 0) + 1e-3f;
        if (step > 0 && (!stepped || tooHigh))
        {
            // The step landed on a slope too steep to stand on, or climbed too high: move again as if there were no step.
            Hits.Clear();
            Flags = CollisionFlags.None;
            moved = position;
            TryMove(ref moved, horizontal, motion.Y, 0f);
        }

        solids.Clear();
        return moved;
    }

    /// <summary>The three passes; false when a step was taken and ended on a steep surface.</summary>
    private bool TryMove(ref Vector3 position, Vector3 horizontal, float vertical, float step)
    {
        if (vertical > 0)
        {
            Slide(ref position, new Vector3(0, vertical, 0), Pass.Up, out _);
        }

        var stepped = 0f;
        if (step > 0 && Sweep(position, Math3D.Up, step + Skin, out var ceiling))
        {
            stepped = Math.Clamp(ceiling.Distance - Skin, 0, step);
        }
        else if (step > 0)
        {
            stepped = step;
        }

        position.Y += stepped;
        if (horizontal != Vector3.Zero)
        {
            Slide(ref position, horizontal, Pass.Side, out _);
        }

        var down = stepped + MathF.Max(-vertical, 0);
        if (down > 0)
        {
            Slide(ref position, new Vector3(0, -down, 0), Pass.Down, out var landedSteep);
            if (stepped > 0 && landedSteep)
            {
                return false;
            }
        }

        return true;
    }

    private void Slide(ref Vector3 position, Vector3 motion, Pass pass, out bool firstContactSteep)
    {
        firstContactSteep = false;
        var remaining = motion;
        var previousNormal = Vector3.Zero;
        for (var i = 0; i < MaxSlides; i++)
        {
            var distance = remaining.Length();
            if (distance < Epsilon)
            {
                return;
            }

            var direction = remaining / distance;
            if (!Sweep(position, direction, distance + Skin, out var hit))
            {
                position += remaining;
                return;
            }

            var travel = Math.Clamp(hit.Distance - Skin, 0, distance);
            position += direction * travel;
            var walkable = hit.Normal.Y >= MinWalkableY || (pass == Pass.Down && IsOnWalkableEdge(position, hit.Point));
            Record(hit, direction, distance, walkable);
            if (pass == Pass.Down)
            {
                if (i == 0)
                {
                    firstContactSteep = !walkable;
                }

                if (walkable)
                {
                    return;
                }
            }

            var plane = hit.Normal;
            if (pass == Pass.Side && !walkable)
            {
                // A steep surface is a wall when walking: sliding along it must not lift the capsule.
                plane = new Vector3(plane.X, 0, plane.Z);
                if (plane.LengthSquared() < Epsilon)
                {
                    return;
                }

                plane = Vector3.Normalize(plane);
            }

            var next = direction * (distance - travel);
            next -= plane * Vector3.Dot(next, plane);
            if (previousNormal != Vector3.Zero && Vector3.Dot(next, previousNormal) < 0)
            {
                // Two surfaces meet: slide along their crease, or stop in a corner.
                var crease = Vector3.Cross(previousNormal, plane);
                next = crease.LengthSquared() > Epsilon ? Vector3.Normalize(crease) * Vector3.Dot(next, Vector3.Normalize(crease)) : Vector3.Zero;
            }

            if (Vector3.Dot(next, motion) <= 0)
            {
                return;
            }

            previousNormal = plane;
            remaining = next;
        }
    }

    private void Record(in RaycastHit hit, Vector3 direction, float length, bool walkable)
    {
        if (walkable)
        {
            Flags |= CollisionFlags.Below;
        }
        else if (hit.Normal.Y < -0.1f)
        {
            Flags |= CollisionFlags.Above;
        }
        else
        {
            Flags |= CollisionFlags.Sides;
        }

        foreach (var existing in Hits)
        {
            if (existing.Collider == hit.Collider)
            {
                return;
            }
        }

        Hits.Add(new ControllerColliderHit(owner, hit.Collider, hit.Point, hit.Normal, direction, length));
    }

    /// <summary>The nearest solid that a capsule at <paramref name="position"/> meets moving along <paramref name="direction"/>.</summary>
    private bool Sweep(Vector3 position, Vector3 direction, float maxDistance, out RaycastHit nearest)
    {
        nearest = default;
        var found = false;
        var best = maxDistance;
        var jPosition = position.ToJ();
        var jDirection = direction.ToJ();
        var identity = JQuaternion.Identity;
        foreach (var (shape, collider, body) in solids)
        {
            var bodyOrientation = body.Orientation;
            var bodyPosition = body.Position;
            if (!NarrowPhase.Sweep(capsule, shape, identity, bodyOrientation, jPosition, bodyPosition, jDirection, JVector.Zero,
                    out _, out var point, out var normal, out var lambda))
            {
                continue;
            }

            if (lambda <= 0)
            {
                // Already touching: it blocks only a move that goes into it.
                if (!NarrowPhase.Collision(capsule, shape, identity, bodyOrientation, jPosition, bodyPosition,
                        out _, out point, out normal, out _) || JVector.Dot(normal, jDirection) <= 1e-3f)
                {
                    continue;
                }

                lambda = 0;
            }
            else if (normal.LengthSquared() < 0.5f)
            {
                continue;
            }

            if (lambda > best || (found && lambda >= best))
            {
                continue;
            }

            found = true;
            best = lambda;

            // The library's normal points from the capsule to the surface; the surface faces the other way.
            nearest = new RaycastHit(collider, point.ToNumerics(), -normal.ToNumerics(), lambda);
        }

        return found;
    }

    /// <summary>
    /// The rounded bottom touching the edge of a ledge gets a slanted contact normal although the
    /// surface beside the edge is flat. Looks straight down just past the contact, away from the
    /// capsule's axis: a walkable face there, no higher above the move's start than a step, means
    /// the capsule stands on the edge.
    /// </summary>
    private bool IsOnWalkableEdge(Vector3 center, Vector3 contact)
    {
        var outward = new Vector3(contact.X - center.X, 0, contact.Z - center.Z);
        if (outward.LengthSquared() < Epsilon)
        {
            return false;
        }

        var origin = (contact + (Vector3.Normalize(outward) * EdgeProbeReach) + new Vector3(0, EdgeProbeHeight, 0)).ToJ();
        var down = new JVector(0, -1, 0);
        var nearest = EdgeProbeHeight * 2;
        var normalY = -1f;
        foreach (var (shape, _, body) in solids)
        {
            var met = shape.RigidBody is not null
                ? shape.RayCast(origin, down, out var normal, out var lambda)
                : NarrowPhase.RayCast(shape, body.Orientation, body.Position, origin, down, out lambda, out normal);
            if (met && lambda > 0 && lambda < nearest)
            {
                nearest = lambda;
                normalY = JVector.Normalize(normal).Y;
            }
        }

        // An edge higher above where the move started than a step would climb is no foothold.
        var edgeTop = origin.Y - nearest;
        return normalY >= MinWalkableY && edgeTop - startBottom <= StepOffset + 1e-3f;
    }

    /// <summary>Pushes the capsule out of every solid it overlaps, to a skin width's distance.</summary>
    private Vector3 Depenetrate(Vector3 position)
    {
        var identity = JQuaternion.Identity;
        for (var i = 0; i < MaxDepenetrations; i++)
        {
            var pushed = false;
            foreach (var (shape, _, body) in solids)
            {
                if (!NarrowPhase.Collision(capsule, shape, identity, body.Orientation, position.ToJ(), body.Position,
                        out _, out _, out var normal, out var penetration) || penetration <= 1e-4f)
                {
                    continue;
                }

                position -= normal.ToNumerics() * (penetration + Skin);
                pushed = true;
            }

            if (!pushed)
            {
                break;
            }
        }

        return position;
    }

    /// <summary>True for a solid collider the capsule's layer collides with, not carried by the controller itself.</summary>
    private bool Blocks(Collider collider) =>
        collider.IsRegistered && !collider.IsTrigger && owner.Physics is { } physics && physics.Matrix.Collides(owner.Layer, collider.Layer) &&
        !collider.Transform.IsChildOf(owner.Transform);

    /// <summary>The solid shapes near the whole move, found once per move.</summary>
    private void GatherSolids(PhysicsWorld physics, Vector3 start, Vector3 motion)
    {
        solids.Clear();
        var end = start + motion;
        var margin = Skin + StepOffset + 0.1f;
        var extent = new Vector3(Radius + margin, Radius + HalfLength + margin, Radius + margin);
        var bounds = new JBoundingBox((Vector3.Min(start, end) - extent).ToJ(), (Vector3.Max(start, end) + extent).ToJ());
        candidates.Clear();
        physics.Simulation.DynamicTree.Query(candidates, bounds);
        foreach (var proxy in candidates)
        {
            // Colliders carried by the controller's own object or its children move with it and never block it.
            // Lent shapes of kinematic rigidbodies come from the kinematic index below.
            if (proxy is RigidBodyShape shape && physics.TryGetCollider(shape, out var collider) && !collider.IsFiledKinematic && Blocks(collider))
            {
                solids.Add((shape, collider, shape.RigidBody));
            }
        }

        candidates.Clear();
        physics.KinematicShapes.Query(bounds, kinematicCandidates);
        foreach (var entry in kinematicCandidates)
        {
            if (Blocks(entry.Collider))
            {
                solids.Add((entry.Shape, entry.Collider, entry.Collider.Body!));
            }
        }

        kinematicCandidates.Clear();
    }
}
