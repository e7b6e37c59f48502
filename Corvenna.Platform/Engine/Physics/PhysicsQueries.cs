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
    private readonly List<RaycastHit> hits = [];
    private readonly DynamicTree.RayCastFilterPre acceptProxy;
    private readonly DynamicTree.RayCastFilterPost acceptHit;
    private int stamp;
    private int rayMask;

    public PhysicsQueries(PhysicsWorld physics)
    {
        this.physics = physics;
        acceptProxy = proxy => Accepts(proxy, rayMask, out _, out _);

        // The library reports a ray starting inside a shape as a hit at distance 0; such a collider is not seen.
        acceptHit = result => result.Lambda > InsideDistance;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!TryPrepareRay(origin, direction, maxDistance, out var unit))
        {
            return false;
        }

        physics.Sync();

        // The tree walks nearest boxes first and stops early; our rules ride on its filters.
        rayMask = layerMask;
        var limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!physics.Simulation.DynamicTree.RayCast(origin.ToJ(), unit.ToJ(), limit, acceptProxy, acceptHit,
                out var proxy, out var normal, out var lambda) ||
            proxy is not RigidBodyShape shape || !physics.TryGetCollider(shape, out var collider))
        {
            return false;
        }

        hit = new RaycastHit(collider, origin + (unit * lambda), Vector3.Normalize(normal.ToNumerics()), lambda);
        return true;
    }

    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, Span<RaycastHit> results, int layerMask)
    {
        if (results.Length == 0 || !TryPrepareRay(origin, direction, maxDistance, out var unit))
        {
            return 0;
        }

        GatherRayCandidates(origin, unit);
        var current = NextStamp();
        hits.Clear();
        foreach (var proxy in candidates)
        {
            if (!TryHit(proxy, origin, unit, maxDistance, layerMask, out var collider, out var distance, out var normal))
            {
                continue;
            }

            var hit = new RaycastHit(collider, origin + (unit * distance), normal, distance);
            if (collider.QueryStamp != current)
            {
                collider.QueryStamp = current;
                collider.QuerySlot = hits.Count;
                hits.Add(hit);
            }
            else if (distance < hits[collider.QuerySlot].Distance)
            {
                // A mesh collider is many shapes: keep its nearest one.
                hits[collider.QuerySlot] = hit;
            }
        }

        candidates.Clear();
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

        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var extent = new Vector3(radius);
        var bounds = new JBoundingBox((center - extent).ToJ(), (center + extent).ToJ());
        return Overlap(sphere, JQuaternion.Identity, center.ToJ(), bounds, results, layerMask);
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Span<Collider> results, int layerMask)
    {
        if (results.Length == 0 || !PhysicsMath.IsFinite(center) || !PhysicsMath.IsFinite(halfExtents) ||
            float.IsNaN(rotation.X + rotation.Y + rotation.Z + rotation.W))
        {
            return 0;
        }

        var orientation = rotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
        var extents = Vector3.Max(PhysicsMath.Abs(halfExtents), new Vector3(1e-5f));
        var box = SupportPrimitives.CreateBox(extents.ToJ());
        var bounds = PhysicsMath.OrientedBoxBounds(center, extents, orientation);
        return Overlap(box, orientation.ToJ(), center.ToJ(), bounds, results, layerMask);
    }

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

    private bool Accepts(IDynamicTreeProxy proxy, int layerMask, out RigidBodyShape shape, out Collider collider)
    {
        collider = null!;
        shape = null!;
        if (proxy is not RigidBodyShape rigidShape || !physics.TryGetCollider(rigidShape, out collider))
        {
            return false;
        }

        shape = rigidShape;
        return collider.IsRegistered && !collider.IsTrigger && (layerMask & (1 << collider.Layer)) != 0;
    }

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
                collider.QueryStamp = current;
                results[count++] = collider;
                if (count == results.Length)
                {
                    break;
                }
            }
        }

        candidates.Clear();
        return count;
    }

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
