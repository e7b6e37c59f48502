using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// Which logic type drives each enemy logic kind of the Enemy table's EntityType column
/// ("Zombie", "Skeleton", "Crab"), one table per world. The launch wiring binds each kind once.
/// </summary>
public sealed class EnemyLogicTypes
{
    private readonly Dictionary<string, Type> entityTypeMappings = new(StringComparer.Ordinal);

    public static EnemyLogicTypes Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(static _ => new EnemyLogicTypes());
    }

    /// <summary>Binds <paramref name="entityType"/> to <paramref name="entityLogicType"/>; binding a kind again to the same type changes nothing.</summary>
    /// <exception cref="ArgumentException">The kind is not one of <see cref="DREnemy.EntityTypes"/>, or the type is no concrete <see cref="EntityLogicBase"/>.</exception>
    /// <exception cref="InvalidOperationException">The kind is already bound to another type.</exception>
    public void Register(string entityType, Type entityLogicType)
    {
        ArgumentNullException.ThrowIfNull(entityType);
        ArgumentNullException.ThrowIfNull(entityLogicType);
        if (!IsKnownKind(entityType))
        {
            throw new ArgumentException($"'{entityType}' is no enemy logic kind ({string.Join(", ", DREnemy.EntityTypes)}).", nameof(entityType));
        }

        if (!typeof(EntityLogicBase).IsAssignableFrom(entityLogicType) || entityLogicType.IsAbstract)
        {
            throw new ArgumentException($"{entityLogicType.FullName} is no concrete {nameof(EntityLogicBase)}.", nameof(entityLogicType));
        }

        if (entityTypeMappings.TryGetValue(entityType, out var bound) && bound != entityLogicType)
        {
            throw new InvalidOperationException($"Enemy logic kind '{entityType}' is already bound to {bound.FullName}.");
        }

        entityTypeMappings[entityType] = entityLogicType;
    }

    /// <summary>The logic type of <paramref name="entityType"/>, or null when it is not bound.</summary>
    public Type? Get(string entityType)
    {
        ArgumentNullException.ThrowIfNull(entityType);
        return entityTypeMappings.GetValueOrDefault(entityType);
    }

    private static bool IsKnownKind(string entityType)
    {
        for (var i = 0; i < DREnemy.EntityTypes.Count; i++)
        {
            if (string.Equals(DREnemy.EntityTypes[i], entityType, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
