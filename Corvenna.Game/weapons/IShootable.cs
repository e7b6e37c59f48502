namespace Corvenna;

/// <summary>
/// What bullets and explosions damage on a collider tagged "Enemy" (or, for bullets, "EnemyHead"):
/// a component on the enemy's own object, found on the collider's object or above a head collider.
/// </summary>
public interface IShootable
{
    /// <summary>Takes <paramref name="damage"/>; a head shot is tripled by the target itself.</summary>
    void TakeDamage(float damage, bool isHeadShot);
}
