using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// What the launcher shell and the rocket share: a visible, solid, dynamic body launched along its
/// forward axis that turns to face its flight, and that goes dark, still and ghostly once spent.
/// </summary>
public abstract class LauncherAmmo : ExplosiveProjectile
{
    /// <summary>Squared speeds below this leave the body's facing alone.</summary>
    public const float MinimumTurningSpeedSquared = 9.9999994e-11f;

    protected MeshRenderer? meshRenderer;

    protected BoxCollider? boxCollider;

    protected bool hasCollided;

    /// <summary>True once the shell or rocket has exploded.</summary>
    public bool HasCollided => hasCollided;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        meshRenderer = GetComponentInChildren<MeshRenderer>(includeInactive: true);
        boxCollider = GetComponent<BoxCollider>();
    }

    protected override void OnShow(object? userData)
    {
        hasCollided = false;
        base.OnShow(userData);
        if (projectileData is null)
        {
            return;
        }

        SetLive(true);
        Launch(Transform.Forward * projectileData.projectileImpulse);
    }

    protected override void OnPhysicsStep()
    {
        if (!Available || selfRigidbody is null || selfRigidbody.IsKinematic)
        {
            return;
        }

        var velocity = selfRigidbody.Velocity;
        if (velocity.LengthSquared() >= MinimumTurningSpeedSquared)
        {
            selfRigidbody.Rotation = Math3D.LookRotation(velocity, Math3D.Up);
        }
    }

    /// <summary>Live: mesh shown, body dynamic, collider solid. Spent: the opposite.</summary>
    protected void SetLive(bool live)
    {
        if (meshRenderer is not null)
        {
            meshRenderer.Enabled = live;
        }

        if (selfRigidbody is not null)
        {
            selfRigidbody.IsKinematic = !live;
        }

        if (boxCollider is not null)
        {
            boxCollider.IsTrigger = !live;
        }
    }
}
