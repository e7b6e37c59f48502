namespace Corvenna;

/// <summary>
/// What explosions hurt on colliders tagged "Player" or "Door", and what the enemies' thrown
/// projectile hurts on the player: a component on the collider's object. Explosions cap the damage
/// per tag before handing it over.
/// </summary>
public interface IDamageable
{
    void TakeDamage(float damage);
}
