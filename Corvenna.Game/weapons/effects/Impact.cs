namespace Corvenna;

/// <summary>A bullet's impact on a surface or in an enemy, with one of its sounds.</summary>
public sealed class Impact : Effect
{
    private ImpactInfo? impactInfo;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        impactInfo = GetComponent<ImpactInfo>();
    }

    protected override void OnShowEffect(EffectData data) => this.PlayRandomSound(impactInfo?.impactSoundIds, this);
}
