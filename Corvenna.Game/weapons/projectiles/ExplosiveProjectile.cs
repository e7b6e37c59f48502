using System.Numerics;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// What the hand grenade, the launcher shell and the rocket share: the explosion effect, the
/// camera shake while the player lives and the area damage of the projectile's data.
/// </summary>
public abstract class ExplosiveProjectile : Projectile
{
    private readonly AreaDamage areaDamage = new();

    /// <summary>The linear falloff of the blast (see <see cref="AreaDamage.CalculateDamage"/>).</summary>
    public static float CalculateDamage(float distance, float radius, float maxDamage, float minDamage) =>
        AreaDamage.CalculateDamage(distance, radius, maxDamage, minDamage);

    /// <summary>Shows explosion effect <paramref name="explosionId"/>; an id without a row shows nothing.</summary>
    protected void ShowExplosion(int explosionId, Vector3 position, Quaternion rotation)
    {
        if (this.Framework<EntityComponent>() is not { } entities)
        {
            return;
        }

        var pool = ShowDataPool.Of(World);
        var data = pool.RentEffect(entities.GenerateSerialId(), explosionId, position, rotation, this.Framework<DataTableComponent>());
        pool.ShowEffect(entities, data, typeof(Explosion));
    }

    /// <summary>Shakes the player's camera while the player lives.</summary>
    protected void ShakeCamera()
    {
        if (this.Framework<GlobalComponent>() is { IsPlayerAlive: true, Player: { } player })
        {
            player.PlayerCharacter?.CameraShake?.StartShake();
        }
    }

    /// <summary>The area damage of this projectile's data around <paramref name="centre"/>.</summary>
    protected void DamageArea(Vector3 centre)
    {
        if (projectileData is not null)
        {
            areaDamage.Apply(World, centre, projectileData.weaponDamage, projectileData.explosionRadius);
        }
    }
}
