namespace Corvenna;

/// <summary>Hears the skeleton animator's events: the end of the emerge, the blow and the war cry.</summary>
public sealed class SkeletonAnimationEventHandler : SkillEnemyAnimationEventHandler<Skeleton, SkeletonInfo>;
