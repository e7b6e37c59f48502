using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// The player's hand grenade: thrown with a velocity, its fuse starts at its first bounce; it
/// explodes on the ground below it and hides itself five seconds after the throw at the latest.
/// </summary>
public sealed class Grenade : ExplosiveProjectile
{
    /// <summary>Seconds after the throw when a grenade hides whatever else happens.</summary>
    public const float Lifetime = 5f;

    /// <summary>How far below the grenade the ground for the explosion effect is looked for.</summary>
    public const float GroundProbeDistance = 20f;

    private GrenadeInfo grenadeInfo = null!;
    private bool hasCollided;
    private GameTimer lifetimeTimer;
    private GameTimer fuseTimer;

    /// <summary>True once the fuse has started.</summary>
    public bool HasCollided => hasCollided;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        grenadeInfo = GetComponent<GrenadeInfo>() ?? GameObject.AddComponent<GrenadeInfo>();
    }

    protected override void OnShow(object? userData)
    {
        hasCollided = false;
        fuseTimer.Stop();
        lifetimeTimer.Stop();
        base.OnShow(userData);
        if (projectileData is null)
        {
            return;
        }

        Launch(projectileData.velocity);

        lifetimeTimer.Start(Lifetime);
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        lifetimeTimer.Stop();
        fuseTimer.Stop();
        base.OnHide(isShutdown, userData);
    }

    protected override void OnCollisionBegin(Collision collision)
    {
        if (!Available)
        {
            return;
        }

        this.PlaySoundId(grenadeInfo.impactSoundId, this);
        if (!hasCollided)
        {
            hasCollided = true;
            fuseTimer.Start(grenadeInfo.delayExplode);
        }
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        if (lifetimeTimer.Tick(elapseSeconds))
        {
            HideProjectile();
            return;
        }

        if (fuseTimer.Tick(elapseSeconds))
        {
            ExplosionTimer();
        }
    }

    /// <summary>The end of the fuse: the effect on the ground below with a shake, the area damage here, then hide.</summary>
    internal void ExplosionTimer()
    {
        var position = Transform.Position;
        if (PhysicsWorld.Of(World).Raycast(position, Math3D.Down, GroundProbeDistance, PhysicsWorld.AllLayers, out var ground))
        {
            ShowExplosion(grenadeInfo.explosionId, ground.Point, Math3D.FromToRotation(Math3D.Forward, ground.Normal));
            ShakeCamera();
        }

        DamageArea(position);
        HideProjectile();
    }
}
