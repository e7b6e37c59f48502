/*
 * Launches with its data's velocity at every show and starts a lifetime timer whose end hides it.
 * Touching something does not stop it. The first trigger contact with a player-tagged collider
 * deals the data's weapon damage, and a flag rejects further contacts until the next show.
 */
using Corvenna.Engine;

namespace Corvenna;

/// <summary>The projectile elite zombies throw: it flies through everything and hurts the player once.</summary>
public sealed class EnemyProjectile : Projectile
{
    private EnemyProjectileInfo enemyProjectile = null!;
    private BoxCollider? boxCollider;
    private bool hasInflictedDamage;
    private GameTimer lifetimeTimer;

    /// <summary>True once it has hurt the player.</summary>
    public bool HasInflictedDamage => hasInflictedDamage;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        enemyProjectile = GetComponent<EnemyProjectileInfo>() ?? GameObject.AddComponent<EnemyProjectileInfo>();
        boxCollider = GetComponent<BoxCollider>();
    }

    protected override void OnShow(object? userData)
    {
        // A recycled projectile still carries the flag of its last flight; without this reset it
        // could not hurt the player again.
        hasInflictedDamage = false;
        lifetimeTimer.Stop();
        base.OnShow(userData);
        if (projectileData is null)
        {
            return;
        }

        Launch(projectileData.velocity);

        lifetimeTimer.Start(enemyProjectile.destroyAfter);
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        lifetimeTimer.Stop();
        base.OnHide(isShutdown, userData);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (!Available || hasInflictedDamage || projectileData is null || !other.CompareTag(GameTags.Player))
        {
            return;
        }

        // Set before the damage call and used up even when the collider has no IDamageable, so one
        // flight gets one attempt.
        hasInflictedDamage = true;
        other.GetComponent<IDamageable>()?.TakeDamage(projectileData.weaponDamage);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        if (lifetimeTimer.Tick(elapseSeconds))
        {
            DestroyAfter();
        }
    }

    internal void DestroyAfter() => HideProjectile();
}
