namespace Corvenna;

/// <summary>Hears the crab animator's events: the end of the emerge, the claw blow and the burst.</summary>
public sealed class CrabAnimationEventHandler : SkillEnemyAnimationEventHandler<Crab, CrabInfo>;
