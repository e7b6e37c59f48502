using Corvenna.Engine;

namespace Corvenna;

/// <summary>The four stances of one target (the view or the held weapon).</summary>
public sealed class Feel
{
    public FeelState Standing { get; init; }

    public FeelState Crouching { get; init; }

    public FeelState Aiming { get; init; }

    public FeelState Running { get; init; }

    /// <summary>The stance the animator shows: running beats aiming, aiming beats crouching, else standing.</summary>
    public FeelState GetState(Animator characterAnimator)
    {
        if (characterAnimator.GetBool(AHashes.Running))
        {
            return Running;
        }

        if (characterAnimator.GetBool(AHashes.Aim))
        {
            return Aiming;
        }

        return characterAnimator.GetBool(AHashes.Crouching) ? Crouching : Standing;
    }
}
