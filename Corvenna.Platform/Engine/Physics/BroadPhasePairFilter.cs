using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Corvenna.Engine;

/// <summary>
/// Keeps pairs of shapes out of the broad phase when neither body is dynamic. The library never makes
/// contacts between two bodies that are not dynamic, but it would still keep and re-check every such
/// pair each step: a crowd of kinematic enemies standing on static ground made thousands of them.
/// Triggers find their overlaps with queries of their own, so they lose nothing.
/// </summary>
internal sealed class BroadPhasePairFilter
{
    private readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> inner;

    public BroadPhasePairFilter(Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> inner) => this.inner = inner;

    public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is RigidBodyShape shapeA && b is RigidBodyShape shapeB &&
            shapeA.RigidBody is { } bodyA && shapeB.RigidBody is { } bodyB &&
            bodyA.MotionType != MotionType.Dynamic && bodyB.MotionType != MotionType.Dynamic)
        {
            return false;
        }

        return inner(a, b);
    }
}
