using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>The grenade launcher's shell: it explodes where it first touches something, or bursts harmlessly after a while.</summary>
public sealed class GrenadeLauncherAmmo : LauncherAmmo
{
    private GrenadeLauncherAmmoInfo launcherAmmoInfo = null!;
    private GameTimer burstTimer;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        launcherAmmoInfo = GetComponent<GrenadeLauncherAmmoInfo>() ?? GameObject.AddComponent<GrenadeLauncherAmmoInfo>();
    }

    protected override void OnShow(object? userData)
    {
        burstTimer.Stop();
        base.OnShow(userData);
        if (projectileData is not null)
        {
            burstTimer.Start(launcherAmmoInfo.explodeAfter);
        }
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        burstTimer.Stop();
        base.OnHide(isShutdown, userData);
    }

    protected override void OnCollisionBegin(Collision collision)
    {
        if (!Available || hasCollided || projectileData is null || collision.ContactCount == 0)
        {
            return;
        }

        var contact = collision.GetContact(0);
        ProcessHit(contact.Point, contact.Normal);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        if (burstTimer.Tick(elapseSeconds))
        {
            ExplodeSelf();
        }
    }

    /// <summary>The explosion where the shell hit: effect along the normal, shake, area damage, then hide.</summary>
    internal void ProcessHit(Vector3 point, Vector3 normal)
    {
        hasCollided = true;
        SetLive(false);
        ShowExplosion(launcherAmmoInfo.explosionId, point, Math3D.LookRotation(normal, Math3D.Up));
        ShakeCamera();
        DamageArea(point);
        HideProjectile();
    }

    /// <summary>The harmless burst of a shell that hit nothing in time: the effect only, then hide.</summary>
    internal void ExplodeSelf()
    {
        if (!hasCollided)
        {
            ShowExplosion(launcherAmmoInfo.explosionId, Transform.Position, Transform.Rotation);
        }

        SetLive(false);
        HideProjectile();
    }
}
