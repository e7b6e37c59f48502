using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Corvenna.Engine;

/// <summary>
/// Drops contacts that our rules forbid (a trigger on either side, layers that ignore each other)
/// and hands every other contact to the library's own filter, which smooths triangle edges.
/// Checked on every contact, so trigger and layer changes take effect on the next step.
/// </summary>
internal sealed class ContactFilter : INarrowPhaseFilter
{
    private readonly PhysicsWorld physics;
    private readonly INarrowPhaseFilter? inner;

    public ContactFilter(PhysicsWorld physics, INarrowPhaseFilter? inner)
    {
        this.physics = physics;
        this.inner = inner;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (physics.TryGetCollider(shapeA, out var a) && physics.TryGetCollider(shapeB, out var b))
        {
            if (a.IsTrigger || b.IsTrigger || !physics.Matrix.Collides(a.Layer, b.Layer))
            {
                return false;
            }
        }

        return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }
}
