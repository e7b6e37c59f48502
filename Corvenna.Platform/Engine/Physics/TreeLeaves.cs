using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Corvenna.Engine;

/// <summary>
/// Keeps the physics tree's leaves round shapes that moved without the library being told through
/// a body's pose setter. The setter rebuilds the leaf of every shape of the body and makes the next
/// step search all their pairs again; a crowd of kinematic enemies placed for a query, wound back
/// for the step and animated every frame would pay that for each of them each frame, and the pair
/// search grows with how tightly the crowd packs. Here a leaf is rebuilt only when its shape left
/// the margin the leaf already has.
/// </summary>
internal static class TreeLeaves
{
    /// <summary>
    /// Puts a kinematic body at a pose between steps, as a query or the step's wind-back needs it.
    /// Unlike the pose setter it keeps the body's contacts: a kinematic body is only ever moved on
    /// its path by these placements, never teleported, so its contacts stay valid.
    /// </summary>
    public static void PlaceKinematic(RigidBody body, in JVector position, in JQuaternion orientation)
    {
        ref var data = ref body.Data;
        data.Position = position;
        data.Orientation = orientation;
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            Refresh(body.World.DynamicTree, shapes[i]);
        }
    }

    /// <summary>Recomputes a shape's bounds from its body's pose and rebuilds its leaf only when the bounds left it.</summary>
    public static void Refresh(DynamicTree tree, RigidBodyShape shape)
    {
        shape.UpdateWorldBoundingBox(0f);
        var bounds = shape.WorldBoundingBox;
        if (!tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(bounds))
        {
            tree.Update(shape);
        }
    }
}
