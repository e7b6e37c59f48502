namespace Corvenna;

/// <summary>
/// What area damage hurts on colliders tagged "Player" or "Door": a component on the collider's
/// object. The explosion caps the damage per tag before handing it over.
/// </summary>
public interface IBlastDamageable
{
    void TakeDamage(float damage);
}
