using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The one way a component of the game reaches the framework components of the world it lives in,
/// so enemies, weapons, pickups and HUD widgets work in any world that has a framework, without the
/// process-wide registry.
/// </summary>
internal static class FrameworkAccess
{
    /// <summary>The framework component of type <typeparamref name="T"/> of this component's world, or null.</summary>
    public static T? Framework<T>(this Component component) where T : FrameworkComponent =>
        component.World.GetSystem<FrameworkRegistry>()?.GetComponent<T>();

    /// <summary>The framework component of type <typeparamref name="T"/> of this component's world; throws when the world has none.</summary>
    public static T RequiredFramework<T>(this Component component) where T : FrameworkComponent =>
        component.Framework<T>() ?? throw new InvalidOperationException($"This world's framework has no {typeof(T).Name}.");

    /// <summary>Hides the entity shown under <paramref name="entityId"/> when it is still shown; otherwise nothing.</summary>
    public static void HideEntityIfShown(this Component component, int entityId)
    {
        var entities = component.Framework<EntityComponent>();
        if (entities is not null && entities.HasEntity(entityId))
        {
            entities.HideEntity(entityId);
        }
    }

    /// <summary>Plays Sound table row <paramref name="soundId"/> when it is not 0.</summary>
    public static void PlaySoundId(this Component component, int soundId, EntityLogicBase? bindingEntity = null)
    {
        if (soundId != 0)
        {
            component.Framework<SoundComponent>()?.PlaySound(soundId, bindingEntity);
        }
    }

    /// <summary>Plays one sound chosen uniformly from <paramref name="soundIds"/>; an empty or missing list plays nothing.</summary>
    public static void PlayRandomSound(this Component component, int[]? soundIds, EntityLogicBase? bindingEntity = null)
    {
        if (soundIds is null || soundIds.Length == 0)
        {
            return;
        }

        component.PlaySoundId(soundIds[component.World.Random.Range(0, soundIds.Length)], bindingEntity);
    }
}
