/*
 * Answers ray and overlap questions for PhysicsWorld, whose public query methods pass straight
 * through to here. A query rejects unusable input, calls physics.Sync so shapes match their
 * transforms, then searches two places: the library's dynamic tree, and the index of kinematic
 * rigidbody shapes, which Accepts leaves out of the tree's answers. Raycast carries the best
 * distance of the first search into the second, while RaycastAll and the overlaps merge both by
 * stamping colliders with the number of the running query. The lists, stamp and ray mask are
 * reused between calls, so one query must finish before another starts on the same instance.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Corvenna.Engine;

/// <summary>
/// Ray and overlap queries: the physics library's tree finds the candidate shapes, each candidate
/// is tested exactly, and our rules (layer masks, triggers ignored, a ray starting inside a collider
/// does not see it, one result per collider) are applied on top. Nothing is allocated per query.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>Hits closer than this to the origin mean the ray started inside the shape.</summary>
    private const float InsideDistance = 1e-6f;

    // A cached delegate: sorting with a comparer object would wrap it in a new delegate on every call.
    private static readonly Comparison<RaycastHit> ByDistance = static (x, y) => x.Distance.CompareTo(y.Distance);

    private readonly PhysicsWorld physics;
    private readonly List<IDynamicTreeProxy> candidates = [];
    /// <summary>
    /// Empty between queries: RaycastAll and Overlap append to it without clearing it first, so
    /// every user has to clear it when done.
    /// </summary>
    private readonly List<KinematicShape> kinematicCandidates = [];
    private readonly List<RaycastHit> hits = [];
    private readonly DynamicTree.RayCastFilterPre acceptProxy;
    private readonly DynamicTree.RayCastFilterPost acceptHit;
    /// <summary>
    /// Number of the running query. A collider whose QueryStamp equals it has already been recorded
    /// by that query, so no per-query set or reset pass is needed.
    /// </summary>
    private int stamp;
    /// <summary>
    /// Read by acceptProxy while the tree walks, so it must be set before the tree's RayCast is
    /// called.
    /// </summary>
    private int rayMask;

    public PhysicsQueries(PhysicsWorld physics)
    {
        this.physics = physics;
        // The lambda reads the rayMask field instead of capturing a mask, which lets one delegate
        // serve every ray.
        acceptProxy = proxy => Accepts(proxy, rayMask, out _, out _);

        // The library reports a ray starting inside a shape as a hit at distance 0; such a collider is not seen.
        acceptHit = result => result.Lambda > InsideDistance;
    }

    /// <summary>
    /// The tree is asked first and its hit shortens the ray for the kinematic search. With a tree
    /// hit at 6, a kinematic shape at 4 replaces it and one at 8 is never accepted; on an exact tie
    /// the kinematic shape wins.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!TryPrepareRay(origin, direction, maxDistance, out var unit))
        {
            return false;
        }

        // Must come before either search, since both the tree and the kinematic index are read as
        // they stand.
        physics.Sync();

        // The tree walks nearest boxes first and stops early; our rules ride on its filters.
        rayMask = layerMask;
        var limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        Collider? nearest = null;
        var nearestNormal = default(Vector3);
        if (physics.Simulation.DynamicTree.RayCast(origin.ToJ(), unit.ToJ(), limit, acceptProxy, acceptHit,
                out var proxy, out var normal, out var lambda) &&
            proxy is RigidBodyShape shape && physics.TryGetCollider(shape, out var collider))
        {
            nearest = collider;
            nearestNormal = Vector3.Normalize(normal.ToNumerics());
            limit = lambda;
        }

        if (RaycastKinematic(origin, unit, limit, layerMask, out var kinematic, out var kinematicNormal, out var distance))
        {
            nearest = kinematic;
            nearestNormal = kinematicNormal;
            lambda = distance;
        }

        // Past this test lambda belongs to the winner: the tree wrote it, or the kinematic hit
        // replaced it. After a miss in both searches its value is not used.
        if (nearest is null)
        {
            return false;
        }

        hit = new RaycastHit(nearest, origin + (unit * lambda), nearestNormal, lambda);
        return true;
    }

    /// <summary>The nearest shape of a kinematic rigidbody the ray meets before <paramref name="limit"/>, walking the grid nearest first.</summary>
    private bool RaycastKinematic(Vector3 origin, Vector3 unit, float limit, int layerMask,
        out Collider nearest, out Vector3 nearestNormal, out float nearestDistance)
    {
        nearest = null!;
        nearestNormal = default;
        // Starts at the limit and shrinks with each better hit, so it serves both as the cut-off
        // for exact tests and as the stop distance of the walk.
        nearestDistance = limit;
        var index = physics.KinematicShapes;
        var jOrigin = origin.ToJ();
        var jDirection = unit.ToJ();
        var walk = index.BeginRay(jOrigin, jDirection, limit);
        var found = false;
        kinematicCandidates.Clear();
        // A column entered beyond the best hit cannot hold a nearer one: with a hit at 4, a column
        // entered at 5 ends the walk. A hit at 4 found in a column entered at 1 does not end it
        // while the next column begins at 3.
        while (index.NextAlongRay(ref walk, kinematicCandidates, out var enter) && enter <= nearestDistance)
        {
            foreach (var entry in kinematicCandidates)
            {
                if (TryHitKinematic(entry, jOrigin, jDirection, nearestDistance, layerMask, out var distance, out var normal) &&
                    (distance < nearestDistance || !found))
                {
                    found = true;
                    nearest = entry.Collider;
                    nearestNormal = normal;
                    nearestDistance = distance;
                }
            }

            kinematicCandidates.Clear();
        }

        // The walk can stop on a column whose shapes were already added, so the list may still
        // hold entries here.
        kinematicCandidates.Clear();
        return found;
    }

    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, Span<RaycastHit> results, int layerMask)
    {
        if (results.Length == 0 || !TryPrepareRay(origin, direction, maxDistance, out var unit))
        {
            return 0;
        }

        // Also runs physics.Sync, so it has to stay ahead of the use of KinematicShapes below.
        GatherRayCandidates(origin, unit);
        var current = NextStamp();
        hits.Clear();
        foreach (var proxy in candidates)
        {
            if (!TryHit(proxy, origin, unit, maxDistance, layerMask, out var collider, out var distance, out var normal))
            {
                continue;
            }

            Keep(new RaycastHit(collider, origin + (unit * distance), normal, distance), current);
        }

        candidates.Clear();
        var index = physics.KinematicShapes;
        var walk = index.BeginRay(origin.ToJ(), unit.ToJ(), maxDistance);
        // The body is empty because the call itself adds each column's shapes to the list. All
        // columns are needed, as every collider along the ray counts; a shape listed twice is
        // merged by Keep.
        while (index.NextAlongRay(ref walk, kinematicCandidates, out _))
        {
        }

        foreach (var entry in kinematicCandidates)
        {
            if (TryHitKinematic(entry, origin.ToJ(), unit.ToJ(), maxDistance, layerMask, out var distance, out var normal))
            {
                Keep(new RaycastHit(entry.Collider, origin + (unit * distance), normal, distance), current);
            }
        }

        kinematicCandidates.Clear();
        // Sorting moves hits away from their QuerySlot, so every Keep call must come before it.
        // Sorting before the cut is what keeps the nearest: hits at 7, 2 and 5 with room for two
        // give 2 and 5.
        hits.Sort(ByDistance);
        var count = Math.Min(hits.Count, results.Length);
        for (var i = 0; i < count; i++)
        {
            results[i] = hits[i];
        }

        hits.Clear();
        return count;
    }

    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask)
    {
        if (results.Length == 0 || !PhysicsMath.IsFinite(center) || !float.IsFinite(radius) || radius < 0)
        {
            return 0;
        }

        // A radius of 0 is accepted and tested as a tiny sphere, so the query acts like a point
        // test.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var extent = new Vector3(radius);
        var bounds = new JBoundingBox((center - extent).ToJ(), (center + extent).ToJ());
        return Overlap(sphere, JQuaternion.Identity, center.ToJ(), bounds, results, layerMask);
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Span<Collider> results, int layerMask)
    {
        // A NaN in any component makes the sum NaN, so one test covers all four.
        if (results.Length == 0 || !PhysicsMath.IsFinite(center) || !PhysicsMath.IsFinite(halfExtents) ||
            float.IsNaN(rotation.X + rotation.Y + rotation.Z + rotation.W))
        {
            return 0;
        }

        // An all-zero quaternion has no direction to normalise and is taken as no rotation.
        var orientation = rotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
        // Negative half extents count as their positive size, and a flat box gets a minimal
        // thickness.
        var extents = Vector3.Max(PhysicsMath.Abs(halfExtents), new Vector3(1e-5f));
        var box = SupportPrimitives.CreateBox(extents.ToJ());
        var bounds = PhysicsMath.OrientedBoxBounds(center, extents, orientation);
        return Overlap(box, orientation.ToJ(), center.ToJ(), bounds, results, layerMask);
    }

    /// <summary>Keeps the nearest hit of each collider met by one ray.</summary>
    private void Keep(in RaycastHit hit, int current)
    {
        var collider = hit.Collider;
        if (collider.QueryStamp != current)
        {
            collider.QueryStamp = current;
            collider.QuerySlot = hits.Count;
            hits.Add(hit);
        }
        else if (hit.Distance < hits[collider.QuerySlot].Distance)
        {
            // A collider of many shapes (a mesh) is met once, at its nearest shape.
            hits[collider.QuerySlot] = hit;
        }
    }

    /// <summary>
    /// Scales the direction to length 1 so ray distances are world units: (0, 0, 5) has squared
    /// length 25 and becomes (0, 0, 1). The finite test on the squared length also catches NaN,
    /// infinite and overflowing directions. An infinite maxDistance passes; zero, negative and NaN
    /// do not.
    /// </summary>
    private static bool TryPrepareRay(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 unit)
    {
        unit = default;
        var lengthSquared = direction.LengthSquared();
        if (!PhysicsMath.IsFinite(origin) || !float.IsFinite(lengthSquared) || lengthSquared < 1e-20f ||
            float.IsNaN(maxDistance) || maxDistance <= 0)
        {
            return false;
        }

        unit = direction / MathF.Sqrt(lengthSquared);
        return true;
    }

    /// <summary>
    /// The tree query takes no length, so candidates may lie beyond maxDistance until TryHit drops
    /// them.
    /// </summary>
    private void GatherRayCandidates(Vector3 origin, Vector3 unit)
    {
        physics.Sync();
        candidates.Clear();
        physics.Simulation.DynamicTree.Query(candidates, origin.ToJ(), unit.ToJ());
    }

    private bool TryHit(IDynamicTreeProxy proxy, Vector3 origin, Vector3 unit, float maxDistance, int layerMask,
        out Collider collider, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        if (!Accepts(proxy, layerMask, out var shape, out collider))
        {
            return false;
        }

        var jOrigin = origin.ToJ();
        var jDirection = unit.ToJ();
        // The box test spares the exact test for shapes the ray misses or reaches too late.
        if (!proxy.WorldBoundingBox.RayIntersect(jOrigin, jDirection, out var enter) || enter > maxDistance)
        {
            return false;
        }

        // The library reports a ray starting inside a shape as a hit at distance 0; such a collider is not seen.
        if (!shape.RayCast(jOrigin, jDirection, out var jNormal, out var lambda) || lambda <= InsideDistance || lambda > maxDistance)
        {
            return false;
        }

        distance = lambda;
        normal = Vector3.Normalize(jNormal.ToNumerics());
        return true;
    }

    /// <summary>The exact ray test against a kinematic rigidbody's shape, at its body's pose.</summary>
    private static bool TryHitKinematic(KinematicShape entry, in JVector origin, in JVector direction, float maxDistance, int layerMask,
        out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var collider = entry.Collider;
        // Layer n is bit n of the mask: layer 3 gives 8, so mask 9 (layers 0 and 3) lets it
        // through, and -1 lets through every layer.
        if (!collider.IsRegistered || (layerMask & (1 << collider.Layer)) == 0 ||
            !entry.Bounds.RayIntersect(origin, direction, out var enter) || enter > maxDistance)
        {
            return false;
        }

        // These shapes are tested at a pose passed in, so the collider must have a body here.
        var body = collider.Body!;
        var shape = entry.Shape;
        if (!NarrowPhase.RayCast(shape, body.Orientation, body.Position, origin, direction, out var lambda, out var jNormal) ||
            lambda <= InsideDistance || lambda > maxDistance)
        {
            return false;
        }

        distance = lambda;
        normal = Vector3.Normalize(jNormal.ToNumerics());
        return true;
    }

    /// <summary>
    /// Shared by the tree's ray filter, TryHit and Overlap, so a rule changed here changes all
    /// three. On false the out values may be null and must not be used.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy, int layerMask, out RigidBodyShape shape, out Collider collider)
    {
        collider = null!;
        shape = null!;
        if (proxy is not RigidBodyShape rigidShape || !physics.TryGetCollider(rigidShape, out collider))
        {
            return false;
        }

        shape = rigidShape;

        // Shapes of kinematic rigidbodies lent to the library for contacts are answered by the kinematic index.
        return collider.IsRegistered && !collider.IsTrigger && !collider.IsFiledKinematic && (layerMask & (1 << collider.Layer)) != 0;
    }

    /// <summary>
    /// Results come in search order, not by distance, and the search stops once the span is full.
    /// The span must have room for at least one, which both callers check.
    /// </summary>
    private int Overlap<TQuery>(in TQuery query, JQuaternion orientation, JVector position, in JBoundingBox bounds,
        Span<Collider> results, int layerMask) where TQuery : ISupportMappable
    {
        physics.Sync();
        candidates.Clear();
        physics.Simulation.DynamicTree.Query(candidates, bounds);
        var current = NextStamp();
        var count = 0;
        foreach (var proxy in candidates)
        {
            if (!Accepts(proxy, layerMask, out var shape, out var collider) || collider.QueryStamp == current)
            {
                continue;
            }

            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(query, shape, orientation, body.Orientation, position, body.Position))
            {
                // Stamped only after an exact overlap, so a collider whose first shape misses is
                // still tried with its other shapes.
                collider.QueryStamp = current;
                results[count++] = collider;
                if (count == results.Length)
                {
                    break;
                }
            }
        }

        candidates.Clear();
        if (count < results.Length)
        {
            physics.KinematicShapes.Query(bounds, kinematicCandidates);
            foreach (var entry in kinematicCandidates)
            {
                var collider = entry.Collider;
                if (!collider.IsRegistered || (layerMask & (1 << collider.Layer)) == 0 || collider.QueryStamp == current)
                {
                    continue;
                }

                var body = collider.Body!;
                if (NarrowPhase.Overlap(query, entry.Shape, orientation, body.Orientation, position, body.Position))
                {
                    collider.QueryStamp = current;
                    results[count++] = collider;
                    if (count == results.Length)
                    {
                        break;
                    }
                }
            }

            kinematicCandidates.Clear();
        }

        return count;
    }

    /// <summary>
    /// Zero is skipped when the counter wraps, because it is the default of an int and would make a
    /// collider no query has stamped look already recorded.
    /// </summary>
    private int NextStamp()
    {
        stamp++;
        if (stamp == 0)
        {
            stamp = 1;
        }

        return stamp;
    }
}
