using System.Numerics;

namespace Corvenna;

/// <summary>
/// The base of every effect: placed at the pose of its <see cref="EffectData"/> and hidden once
/// its keep time of game time has passed. A recycled effect starts its life afresh at every show.
/// </summary>
public abstract class Effect : EntityLogicBase
{
    protected EffectData? effectData;

    protected float elapseSeconds;

    /// <summary>Hides this effect when it is still shown.</summary>
    public void HideEffect()
    {
        if (Available)
        {
            this.HideEntityIfShown(Id);
        }
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        elapseSeconds = 0f;
        var previous = effectData;
        effectData = userData as EffectData;
        if (!ReferenceEquals(previous, effectData))
        {
            // The previous showing of this recycled object is over; its lent data can go back.
            ShowDataPool.Of(World).Return(previous);
        }

        if (effectData is null)
        {
            return;
        }

        Transform.SetPositionAndRotation(effectData.position, effectData.rotation);
        Transform.LocalScale = new Vector3(effectData.scale);
        OnShowEffect(effectData);
    }

    /// <summary>What a kind adds to the common show, given the showing's data.</summary>
    protected virtual void OnShowEffect(EffectData data)
    {
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (effectData is null)
        {
            return;
        }

        this.elapseSeconds += elapseSeconds;
        if (this.elapseSeconds >= effectData.keepTime)
        {
            HideEffect();
        }
    }
}
