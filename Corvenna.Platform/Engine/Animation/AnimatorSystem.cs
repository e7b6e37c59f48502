namespace Corvenna.Engine;

/// <summary>
/// Advances every live animator of a world in one batch at <see cref="EngineStage.Animation"/>,
/// in the order they were switched on, by the frame's game-time delta. Animators switched off or
/// hidden during the batch are skipped; ones switched on join from the next frame.
/// </summary>
public sealed class AnimatorSystem : IStageHook
{
    private readonly World world;
    private readonly List<Animator?> animators = [];
    private bool hasGaps;

    internal AnimatorSystem(World world) => this.world = world;

    /// <summary>The world's animator batch.</summary>
    public static AnimatorSystem Of(World world) => world.EngineSystem<AnimatorSystem>();

    /// <summary>Animators currently advancing.</summary>
    public int Count { get; private set; }

    public void RunStage(EngineStage stage)
    {
        var deltaTime = world.Clock.DeltaTime;
        var count = animators.Count;
        for (var i = 0; i < count; i++)
        {
            var animator = animators[i];
            if (animator is null)
            {
                continue;
            }

            try
            {
                animator.Advance(deltaTime);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Advancing {animator}");
            }
        }

        Compact();
    }

    internal void Add(Animator animator)
    {
        if (animator.BatchSlot >= 0)
        {
            return;
        }

        animator.BatchSlot = animators.Count;
        animators.Add(animator);
        Count++;
    }

    internal void Remove(Animator animator)
    {
        var slot = animator.BatchSlot;
        if (slot < 0)
        {
            return;
        }

        animators[slot] = null;
        animator.BatchSlot = -1;
        Count--;
        // The gap is closed after the next batch, so removing many animators at once stays cheap.
        hasGaps = true;
    }

    private void Compact()
    {
        if (!hasGaps)
        {
            return;
        }

        var kept = 0;
        for (var i = 0; i < animators.Count; i++)
        {
            var animator = animators[i];
            if (animator is null)
            {
                continue;
            }

            animator.BatchSlot = kept;
            animators[kept++] = animator;
        }

        animators.RemoveRange(kept, animators.Count - kept);
        hasGaps = false;
    }
}
