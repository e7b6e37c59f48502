using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Corvenna.Engine;

/// <summary>
/// An upright capsule collider (axis along the object's Y) around <see cref="RoundCollider.Center"/>.
/// <see cref="CapsuleShapedCollider.Height"/> is the full height including both caps; a height below twice
/// the radius gives a sphere. The object's Y scale scales the height, the larger of its X and Z scales the radius.
/// </summary>
public sealed class CapsuleCollider : CapsuleShapedCollider
{
    internal override Vector3 ScaledCenter(Vector3 scale) => Center * scale;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 localCenter)
    {
        localCenter = ScaledCenter(scale);
        return CreateCapsuleShape(scale);
    }
}
