using System.Numerics;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The projectile of firearms. It resolves its hits the moment it is shown, with one ray along its
/// flight: enemies on the ray take damage (passing through up to <see cref="ProjectileData.penetrateCount"/>
/// of them, each further one taking three quarters of what the previous one took), surfaces show
/// their impact, and the bullet flies on as a tracer until one of its timers hides it.
/// </summary>
public sealed class Bullet : Projectile
{
    /// <summary>Most hits one ray collects when the bullet penetrates.</summary>
    public const int HitBufferSize = 10;

    /// <summary>Share of the damage the next enemy on the ray takes.</summary>
    public const float PenetrationFalloff = 0.75f;

    /// <summary>How far into an enemy its impact effect is shown.</summary>
    public const float EnemyImpactDepth = 0.2f;

    private static readonly IComparer<RaycastHit> ByDistance = Comparer<RaycastHit>.Create(static (a, b) => a.Distance.CompareTo(b.Distance));

    private readonly RaycastHit[] hitResults = new RaycastHit[HitBufferSize];
    private BulletInfo bulletInfo = null!;
    private int rayMask;
    private GameTimer hideTimer;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        bulletInfo = GetComponent<BulletInfo>() ?? GameObject.AddComponent<BulletInfo>();
        rayMask = World.Layers.AllExcept(UnshootableLayers);
    }

    protected override void OnShow(object? userData)
    {
        hideTimer.Stop();
        base.OnShow(userData);
        if (projectileData is null)
        {
            return;
        }

        if (selfRigidbody is not null)
        {
            selfRigidbody.Velocity = Transform.Forward * projectileData.projectileImpulse;
        }

        ImmediateHitCheck();
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        hideTimer.Stop();
        base.OnHide(isShutdown, userData);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        if (hideTimer.Tick(elapseSeconds))
        {
            HideProjectile();
        }
    }

    /// <summary>Casts the bullet's ray and deals with everything it meets.</summary>
    internal void ImmediateHitCheck()
    {
        var data = projectileData!;
        var physics = PhysicsWorld.Of(World);
        var origin = Transform.Position;
        var direction = Transform.Forward;
        if (data.penetrateCount <= 1)
        {
            if (physics.Raycast(origin, direction, data.weaponRange, rayMask, out var hit))
            {
                ProcessPlayerHit(hit.Collider, hit.Point, hit.Normal);
            }
            else
            {
                DestroyAfter();
            }

            return;
        }

        var count = physics.RaycastAll(origin, direction, data.weaponRange, hitResults, rayMask);
        if (count == 0)
        {
            DestroyAfter();
            return;
        }

        if (count >= 2)
        {
            // Only the entries of this shot: the buffer still holds older hits past the count.
            Array.Sort(hitResults, 0, count, ByDistance);
        }

        var enemiesPassed = 0;
        for (var i = 0; i < count; i++)
        {
            var hit = hitResults[i];
            if (!IsEnemyCollider(hit.Collider))
            {
                ProcessHitEnv(hit.Collider, hit.Point, hit.Normal);
                break;
            }

            ProcessPlayerHit(hit.Collider, hit.Point, hit.Normal);
            enemiesPassed++;
            if (enemiesPassed >= data.penetrateCount)
            {
                break;
            }

            data.weaponDamage *= PenetrationFalloff;
        }
    }

    /// <summary>A hit that may be an enemy: damage and a flesh-deep impact when it is one, then the surface rule.</summary>
    internal void ProcessPlayerHit(Collider collider, Vector3 point, Vector3 normal)
    {
        IShootable? enemy = null;
        var headShot = false;
        if (collider.CompareTag(GameTags.EnemyHead))
        {
            enemy = collider.GetComponentInParent<IShootable>();
            headShot = true;
        }
        else if (collider.CompareTag(GameTags.Enemy))
        {
            enemy = collider.GetComponent<IShootable>();
        }

        if (enemy is not null)
        {
            enemy.TakeDamage(projectileData!.weaponDamage, headShot);
            ShowImpact(bulletInfo.concreteImpactId, point - (normal * EnemyImpactDepth), normal);
        }

        ProcessHitEnv(collider, point, normal);
    }

    /// <summary>A hit on anything: the impact of its surface tag, then the bullet hides at once or after its random delay.</summary>
    internal void ProcessHitEnv(Collider collider, Vector3 point, Vector3 normal)
    {
        var impactId = collider.CompareTag(GameTags.Metal) ? bulletInfo.metalImpactId
            : collider.CompareTag(GameTags.Dirt) ? bulletInfo.dirtImpactId
            : collider.CompareTag(GameTags.Concrete) ? bulletInfo.concreteImpactId
            : 0;
        if (impactId != 0)
        {
            ShowImpact(impactId, point, normal);
        }

        if (bulletInfo.destroyOnImpact)
        {
            HideProjectile();
        }
        else
        {
            DestroyTimer();
        }
    }

    /// <summary>A bullet that hit nothing flies on for <see cref="BulletInfo.destroyAfter"/> seconds.</summary>
    internal void DestroyAfter() => hideTimer.Start(bulletInfo.destroyAfter);

    /// <summary>A bullet that hit something and is not destroyed on impact hides after a random delay.</summary>
    internal void DestroyTimer() => hideTimer.Start(World.Random.Range(bulletInfo.minDestroyTime, bulletInfo.maxDestroyTime));

    private static bool IsEnemyCollider(Collider collider) => collider.CompareTag(GameTags.Enemy) || collider.CompareTag(GameTags.EnemyHead);

    private void ShowImpact(int impactId, Vector3 position, Vector3 normal)
    {
        var entities = this.Framework<EntityComponent>();
        if (entities is null)
        {
            return;
        }

        var pool = ShowDataPool.Of(World);
        var data = pool.RentEffect(entities.GenerateSerialId(), impactId, position, Math3D.LookRotation(normal), this.Framework<DataTableComponent>());
        pool.ShowEffect(entities, data, typeof(Impact));
    }
}
