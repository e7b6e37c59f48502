using System.Numerics;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>The skill effects an enemy shows on itself, and the skills that wait for them.</summary>
public abstract partial class Enemy
{
    /// <summary>
    /// Shows an effect of Effect row <paramref name="effectId"/> and, once it is shown, attaches it to
    /// this enemy under <paramref name="mount"/> (its own transform when null). True only when the
    /// effect was shown and this enemy is still the same show that asked: an enemy hidden (or shown
    /// again for another life) meanwhile gets nothing attached and its skill does not go on.
    /// </summary>
    protected async Task<bool> ShowAttachedEffect(int effectId, Type effectType, Vector3 position, Quaternion rotation, float scale, Transform? mount)
    {
        var entities = Framework.GetComponent<EntityComponent>();
        var tables = Framework.GetComponent<DataTableComponent>();
        if (entities is null || tables?.GetDataRow<DREffect>(effectId) is null)
        {
            return false;
        }

        var showId = Id;
        var data = ShowDataPool.Of(World).RentEffect(entities.GenerateSerialId(), effectId, position, rotation, tables);
        data.scale = scale;
        if (entities.ShowEffect(data, effectType) is not { } showing)
        {
            return false;
        }

        var effect = await showing;
        if (!IsSameShow(showId) || !entities.HasEntity(effect.Id))
        {
            return false;
        }

        entities.AttachEntity(effect, Entity, mount ?? Transform);
        return true;
    }

    /// <summary>True while this logic is still shown under <paramref name="showId"/>.</summary>
    protected bool IsSameShow(int showId) => Available && Id == showId;

    /// <summary>Follows a skill that awaits its effect; a failure is logged with the enemy named, never thrown at the frame.</summary>
    protected async void RunSkill(Task skill, string what)
    {
        try
        {
            await skill;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{this} {what}");
        }
    }
}
