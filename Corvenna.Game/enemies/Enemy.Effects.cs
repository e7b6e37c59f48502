using System.Numerics;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>The skill effects an enemy shows on itself, and the skills that wait for them.</summary>
public abstract partial class Enemy
{
    // The effect a skill waits for: its entity id (0 for none), where it is attached and what the
    // skill is. Cleared at every show and hide, so a skill goes on only for the show that started it.
    private int pendingEffectId;
    private Transform? pendingMount;
    private string pendingSkill = string.Empty;

    /// <summary>True while a skill waits for its effect to be shown.</summary>
    public bool IsWaitingForEffect => pendingEffectId != 0;

    /// <summary>
    /// Shows an effect of Effect row <paramref name="effectId"/> for a skill. Once it is shown (a later
    /// frame), it is attached to this enemy under <paramref name="mount"/> (its own transform when null)
    /// and <see cref="OnSkillEffectShown"/> goes on with the skill. False, and nothing waits, when the
    /// row is missing. An effect that cannot be shown is logged and the skill goes no further.
    /// </summary>
    protected bool ShowSkillEffect(int effectId, Type effectType, Vector3 position, Quaternion rotation, float scale, Transform? mount, string skill)
    {
        var entities = this.Framework<EntityComponent>();
        var tables = this.Framework<DataTableComponent>();
        if (entities is null || tables?.GetDataRow<DREffect>(effectId) is null)
        {
            return false;
        }

        // The data is lent by the world's pool and taken back when the effect's object is shown again.
        var pool = ShowDataPool.Of(World);
        var data = pool.RentEffect(entities.GenerateSerialId(), effectId, position, rotation, tables);
        data.scale = scale;
        pendingEffectId = data.Id;
        pendingMount = mount;
        pendingSkill = skill;
        pool.ShowEffect(entities, data, effectType);
        return true;
    }

    /// <summary>The effect of <paramref name="skill"/> stands and is attached: the kind goes on with the skill.</summary>
    protected virtual void OnSkillEffectShown(string skill)
    {
    }

    /// <summary>Attaches the awaited effect once it is shown, or gives up when its show has failed.</summary>
    private void FollowPendingEffect()
    {
        if (pendingEffectId == 0 || this.Framework<EntityComponent>() is not { } entities)
        {
            return;
        }

        var id = pendingEffectId;
        if (entities.GetEntity(id) is { } effect)
        {
            var skill = pendingSkill;
            var mount = pendingMount ?? Transform;
            ClearPendingEffect();
            entities.AttachEntity(effect, Entity, mount);
            OnSkillEffectShown(skill);
        }
        else if (!entities.IsLoadingEntity(id))
        {
            Log.Warning($"{this} {pendingSkill}: its effect {id} could not be shown; the skill goes no further.");
            ClearPendingEffect();
        }
    }

    private void ClearPendingEffect()
    {
        pendingEffectId = 0;
        pendingMount = null;
        pendingSkill = string.Empty;
    }
}
