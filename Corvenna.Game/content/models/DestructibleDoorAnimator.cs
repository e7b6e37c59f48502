using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// The door's damage stages, driven by its "Health" integer (the health percent, set when the stage
/// advances): intact, then a knocked plank below 100, two torn planks from 70, the panel caving in
/// from 20, and broken at 0 (when the door is no longer drawn).
/// </summary>
internal static class DestructibleDoorAnimator
{
    /// <summary>The stages' lower bounds of "Health", entered in order.</summary>
    private static readonly int[] Thresholds = [100, 71, 21, 1];

    public static AnimatorController Controller { get; } = Build();

    private static AnimatorController Build()
    {
        var controller = new AnimatorController("DestructibleDoor");
        controller.AddInt(DestructibleDoor.HealthParameter, 100);
        var layer = controller.AddLayer("Base Layer");
        var previous = layer.AddState("Stage0", Pose("Door Intact", 0));
        for (var stage = 1; stage <= 4; stage++)
        {
            var state = layer.AddState($"Stage{stage}", Pose($"Door Stage {stage}", stage));
            previous.AddTransition(state).When(DestructibleDoor.HealthParameter, AnimatorConditionMode.Less, Thresholds[stage - 1])
                .WithDuration(0.12f, fixedSeconds: true);
            previous = state;
        }

        controller.Validate();
        return controller;
    }

    /// <summary>The planks' pose at <paramref name="stage"/>: each stage knocks more of them askew and, from stage 3, out of the frame.</summary>
    private static AnimationClip Pose(string name, int stage)
    {
        var clip = new AnimationClip(name, 1f, loop: true);
        for (var i = 1; i <= DestructibleDoorModel.PlankCount; i++)
        {
            var rest = new Vector3(0f, 0f, (((i * 37) % 5) - 2f) * 0.6f);
            var knocked = stage switch
            {
                >= 3 when i % 2 == 1 => new Vector3(-24f - (i * 3f), 0f, (i - 3) * 9f),
                >= 2 when i is 2 or 4 => new Vector3(-8f, 0f, i == 2 ? 18f : -15f),
                >= 1 when i == 2 => new Vector3(0f, 0f, 9f),
                _ => Vector3.Zero,
            };
            clip.Rotate(DestructibleDoorModel.PlankPath(i), (0f, rest + knocked));
        }

        return clip;
    }
}
