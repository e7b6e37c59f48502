using System.Numerics;

namespace Corvenna;

/// <summary>
/// The start values of a projectile: its pose and the numbers of whatever launched it. A bullet
/// lowers <see cref="weaponDamage"/> in place as it passes through enemies.
/// </summary>
public sealed class ProjectileData : EntityDataBase
{
    /// <summary>Start position in the world.</summary>
    public Vector3 position;

    /// <summary>Start orientation; its forward axis is the flight direction of bullets, shells and rockets.</summary>
    public Quaternion rotation;

    /// <summary>Launch speed along the forward axis, in world units per second.</summary>
    public float projectileImpulse;

    /// <summary>Launch velocity of thrown projectiles; zero for fired ones.</summary>
    public Vector3 velocity;

    /// <summary>Length of a bullet's or rocket's hit ray.</summary>
    public float weaponRange;

    /// <summary>Damage of one hit.</summary>
    public float weaponDamage;

    /// <summary>Radius of the area damage.</summary>
    public float explosionRadius;

    /// <summary>Enemies a bullet may pass through.</summary>
    public int penetrateCount;

    public ProjectileData(int entityId, int typeId, Vector3 position, Quaternion rotation)
        : base(entityId, typeId)
    {
        this.position = position;
        this.rotation = rotation;
    }

    public ProjectileData(int entityId, int typeId, Vector3 position, Quaternion rotation, float projectileImpulse)
        : this(entityId, typeId, position, rotation)
    {
        this.projectileImpulse = projectileImpulse;
    }

    /// <summary>True for data lent by <see cref="ShowDataPool"/>, which takes it back once its projectile is shown again.</summary>
    internal bool Pooled { get; set; }

    /// <summary>Sets every value again, as the matching constructor would, for a recycled data object.</summary>
    internal ProjectileData Reset(int entityId, int typeId, Vector3 position, Quaternion rotation, float projectileImpulse)
    {
        Reuse(entityId, typeId);
        this.position = position;
        this.rotation = rotation;
        this.projectileImpulse = projectileImpulse;
        velocity = Vector3.Zero;
        weaponRange = 0f;
        weaponDamage = 0f;
        explosionRadius = 0f;
        penetrateCount = 0;
        return this;
    }
}
