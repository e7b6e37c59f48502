using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// The rocket: it finds its target by a ray along its flight the moment it is launched (passing
/// through doors) and explodes there, or bursts harmlessly after a while; it lingers, dark, while
/// its trail fades.
/// </summary>
public sealed class RocketLauncherAmmo : LauncherAmmo
{
    private static readonly string[] RayIgnoredLayers = [GameLayers.Player, GameLayers.InvisibleWall, GameLayers.Interactable, GameLayers.Door, GameLayers.Projectile];

    private RocketLauncherAmmoInfo launcherAmmoInfo = null!;
    private int rayMask;
    private GameTimer burstTimer;
    private GameTimer afterBurstTimer;
    private GameTimer afterHitTimer;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        launcherAmmoInfo = GetComponent<RocketLauncherAmmoInfo>() ?? GameObject.AddComponent<RocketLauncherAmmoInfo>();
        rayMask = World.Layers.AllExcept(RayIgnoredLayers);
    }

    protected override void OnShow(object? userData)
    {
        StopTimers();
        base.OnShow(userData);
        if (projectileData is null)
        {
            return;
        }

        launcherAmmoInfo.smokeParticles?.Play();
        launcherAmmoInfo.flameParticles?.Play();
        ImmediateHitCheck();
        burstTimer.Start(launcherAmmoInfo.explodeAfter);
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        StopTimers();
        base.OnHide(isShutdown, userData);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        if (afterHitTimer.Tick(elapseSeconds) || afterBurstTimer.Tick(elapseSeconds))
        {
            DestroyTimerAfterCollision();
            return;
        }

        if (burstTimer.Tick(elapseSeconds))
        {
            ExplodeSelf();
        }
    }

    /// <summary>The launch-time ray: an explosion where it meets anything but doors and the player's side.</summary>
    internal void ImmediateHitCheck()
    {
        if (PhysicsWorld.Of(World).Raycast(Transform.Position, Transform.Forward, projectileData!.weaponRange, rayMask, out var hit) && !hasCollided)
        {
            ProcessHit(hit.Collider, hit.Point, hit.Normal);
        }
    }

    internal void ProcessHit(Collider collider, Vector3 point, Vector3 normal)
    {
        hasCollided = true;
        SpendBody();
        afterHitTimer.Start(launcherAmmoInfo.destroyDelay);
        ShowExplosion(launcherAmmoInfo.explosionId, point, Math3D.LookRotation(normal, Math3D.Up));
        ShakeCamera();
        DamageArea(point);
    }

    /// <summary>The burst after the flight time: an effect only when the rocket hit nothing; hidden after the lingering time.</summary>
    internal void ExplodeSelf()
    {
        if (!hasCollided)
        {
            ShowExplosion(launcherAmmoInfo.explosionId, Transform.Position, Transform.Rotation);
        }

        SpendBody();
        afterBurstTimer.Start(launcherAmmoInfo.destroyDelay);
    }

    internal void DestroyTimerAfterCollision() => HideProjectile();

    private void SpendBody()
    {
        SetLive(false);
        launcherAmmoInfo.smokeParticles?.Stop();
        launcherAmmoInfo.flameParticles?.Stop();
    }

    private void StopTimers()
    {
        burstTimer.Stop();
        afterBurstTimer.Stop();
        afterHitTimer.Stop();
    }
}
