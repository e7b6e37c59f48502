using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// Damage that falls off linearly from the centre of a blast to nothing at its radius, dealt to
/// every enemy, player and door collider in the sphere; the player and doors take capped shares.
/// Distances are measured to each collider's transform position.
/// </summary>
public sealed class AreaDamage
{
    /// <summary>Share of the damage the player takes, and its cap.</summary>
    public const float PlayerShare = 0.3f;

    public const float PlayerCap = 30f;

    /// <summary>Share of the damage a door takes, and its cap.</summary>
    public const float DoorShare = 0.5f;

    public const float DoorCap = 50f;

    /// <summary>Most colliders one blast reaches.</summary>
    public const int MaxColliders = 64;

    private readonly Collider[] overlaps = new Collider[MaxColliders];

    /// <summary>maxDamage at the centre, minDamage at the radius and beyond, linear between.</summary>
    public static float CalculateDamage(float distance, float radius, float maxDamage, float minDamage) =>
        maxDamage + ((minDamage - maxDamage) * Math.Clamp(distance / radius, 0f, 1f));

    /// <summary>
    /// Deals <paramref name="damage"/> around <paramref name="centre"/>. A blast whose radius is not
    /// positive reaches nobody: its falloff would divide by zero and hand out damage that is not a number.
    /// </summary>
    public void Apply(World world, Vector3 centre, float damage, float radius)
    {
        if (!(radius > 0f))
        {
            return;
        }

        var mask = world.Layers.GetMask(GameLayers.Enemy, GameLayers.Player, GameLayers.Door);
        var count = PhysicsWorld.Of(world).OverlapSphere(centre, radius, overlaps, mask);
        for (var i = 0; i < count; i++)
        {
            var collider = overlaps[i];
            overlaps[i] = null!;
            var share = CalculateDamage(Vector3.Distance(centre, collider.Transform.Position), radius, damage, 0f);
            if (collider.CompareTag(GameTags.Enemy))
            {
                collider.GetComponent<IShootable>()?.TakeDamage(share, false);
            }
            else if (collider.CompareTag(GameTags.Player))
            {
                collider.GetComponent<IDamageable>()?.TakeDamage(MathF.Min(share * PlayerShare, PlayerCap));
            }
            else if (collider.CompareTag(GameTags.Door))
            {
                collider.GetComponent<IDamageable>()?.TakeDamage(MathF.Min(share * DoorShare, DoorCap));
            }
        }
    }
}
