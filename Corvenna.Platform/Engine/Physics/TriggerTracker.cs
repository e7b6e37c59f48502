using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Corvenna.Engine;

/// <summary>
/// Finds, after every physics step, which solid colliders overlap which triggers, and reports the
/// pairs that were not overlapping at the previous step. The physics library never tests pairs where
/// neither body is dynamic, so this is an overlap query of our own. A pair counts when at least one
/// side moves (has a rigidbody or is the character controller); two triggers never pair. A pair that
/// is already overlapping when the trigger is enabled or spawned begins at the next step.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsWorld physics;
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<KinematicShape> kinematicCandidates = [];
    private readonly List<(Collider Trigger, Collider Other)> began = [];
    private HashSet<long> current = [];
    private HashSet<long> previous = [];

    public TriggerTracker(PhysicsWorld physics) => this.physics = physics;

    public void Update()
    {
        (previous, current) = (current, previous);
        current.Clear();
        var colliders = physics.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (trigger.IsTrigger && trigger.Body is not null && trigger.Shapes.Count > 0)
            {
                FindOverlaps(trigger);
            }
        }
    }

    /// <summary>Tells the trigger and the other collider about every pair that began this step.</summary>
    public void Dispatch()
    {
        for (var i = 0; i < began.Count; i++)
        {
            var (trigger, other) = began[i];
            if (!trigger.IsRegistered || !other.IsRegistered)
            {
                continue;
            }

            PhysicsCallbacks.SendTrigger(trigger, other);
            if (!trigger.IsRegistered || !other.IsRegistered)
            {
                continue;
            }

            PhysicsCallbacks.SendTrigger(other, trigger);
        }

        began.Clear();
    }

    private void FindOverlaps(Collider trigger)
    {
        var bounds = trigger.Shapes[0].WorldBoundingBox;
        for (var s = 1; s < trigger.Shapes.Count; s++)
        {
            JBoundingBox.CreateMerged(bounds, trigger.Shapes[s].WorldBoundingBox, out bounds);
        }

        candidates.Clear();
        physics.Simulation.DynamicTree.Query(candidates, bounds);
        foreach (var proxy in candidates)
        {
            // Lent shapes of kinematic rigidbodies come from the kinematic index below.
            if (proxy is RigidBodyShape shape && physics.TryGetCollider(shape, out var other) && !other.IsFiledKinematic)
            {
                Consider(trigger, other, shape, shape.RigidBody);
            }
        }

        candidates.Clear();
        physics.KinematicShapes.Query(bounds, kinematicCandidates);
        foreach (var entry in kinematicCandidates)
        {
            Consider(trigger, entry.Collider, entry.Shape, entry.Collider.Body!);
        }

        kinematicCandidates.Clear();
    }

    private void Consider(Collider trigger, Collider other, RigidBodyShape shape, RigidBody otherBody)
    {
        if (!Pairs(trigger, other))
        {
            return;
        }

        var key = ((long)trigger.Id << 32) | (uint)other.Id;
        if (current.Contains(key) || !Overlaps(trigger, shape, otherBody))
        {
            return;
        }

        current.Add(key);
        if (!previous.Contains(key))
        {
            began.Add((trigger, other));
        }
    }

    private bool Pairs(Collider trigger, Collider other) =>
        other != trigger && other.IsRegistered && !other.IsTrigger && (trigger.IsMovable || other.IsMovable) &&
        physics.Matrix.Collides(trigger.Layer, other.Layer);

    private static bool Overlaps(Collider trigger, RigidBodyShape other, RigidBody otherBody)
    {
        foreach (var shape in trigger.Shapes)
        {
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(shape, other, body.Orientation, otherBody.Orientation, body.Position, otherBody.Position))
            {
                return true;
            }
        }

        return false;
    }
}
