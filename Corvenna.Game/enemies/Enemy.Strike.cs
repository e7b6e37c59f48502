using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>The melee strike box every kind hurts the player or doors with.</summary>
public abstract partial class Enemy
{
    /// <summary>Colour of the strike box in the debug drawing.</summary>
    public static readonly Color StrikeDebugColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>Seconds the debug drawing of a strike box stays.</summary>
    public const float StrikeDebugDuration = 1f;

    private const int MaxStruck = 32;

    // Shared by every strike: strikes run one at a time on the main thread.
    private static readonly Collider[] StruckColliders = new Collider[MaxStruck];

    // Whether a collider before index `count` of this strike belongs to the same player: a player is struck once per strike.
    private static bool IsStruckBefore(IDamageable player, int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (StruckColliders[i].GameObject.GetComponent<IDamageable>() == player)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Strikes the box of <paramref name="reach"/> at <paramref name="height"/> for <see cref="attackDamage"/>:
    /// doors while the enemy goes for one, each of their colliders a hit; otherwise every player in the
    /// box, each once.
    /// </summary>
    protected void Strike(float reach, float height, bool drawDebug)
    {
        var box = StrikeBox.Of(Transform.Position, Transform.Rotation, reach, height);
        if (drawDebug)
        {
            DrawDebugUtility.DrawDebugCube(World, box.Center, box.HalfExtents, box.Orientation, StrikeDebugColor, StrikeDebugDuration);
        }

        var physics = PhysicsWorld.Of(World);
        if (TryGetDoorTarget(out _))
        {
            var count = physics.OverlapBox(box.Center, box.HalfExtents, box.Orientation, StruckColliders, 1 << GameLayers.DoorLayer);
            for (var i = 0; i < count; i++)
            {
                StruckColliders[i].GameObject.GetComponent<DestructibleDoor>()?.TakeDamage(attackDamage);
            }

            Array.Clear(StruckColliders, 0, count);
            return;
        }

        var found = physics.OverlapBox(box.Center, box.HalfExtents, box.Orientation, StruckColliders, 1 << GameLayers.PlayerLayer);
        for (var i = 0; i < found; i++)
        {
            if (StruckColliders[i].GameObject.GetComponent<IDamageable>() is { } player && !IsStruckBefore(player, i))
            {
                player.TakeDamage(attackDamage);
            }
        }

        Array.Clear(StruckColliders, 0, found);
    }
}
