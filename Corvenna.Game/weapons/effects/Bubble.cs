using System.Numerics;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>The crab's bubble skill: an effect that sits exactly on the mount point of the enemy it is attached to.</summary>
public sealed class Bubble : Effect
{
    protected override void OnAttachTo(EntityLogic parentEntity, Transform parentTransform, object? userData)
    {
        base.OnAttachTo(parentEntity, parentTransform, userData);
        Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        Transform.LocalScale = Vector3.One;
    }
}
