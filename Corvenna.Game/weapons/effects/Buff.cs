using System.Numerics;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>The glow of a skeleton's war cry or a zombie's heal: an effect that sits exactly on the mount point of the enemy it is attached to.</summary>
public sealed class Buff : Effect
{
    protected override void OnAttachTo(EntityLogic parentEntity, Transform parentTransform, object? userData)
    {
        base.OnAttachTo(parentEntity, parentTransform, userData);
        Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        Transform.LocalScale = Vector3.One;
    }
}
