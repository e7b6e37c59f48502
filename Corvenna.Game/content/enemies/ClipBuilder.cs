using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// Short hand for the enemies' clips: bone keys as (time, value) pairs joined by straight
/// segments, and the controller's usual wiring of triggered one-shot states that return to a
/// resting state when they end.
/// </summary>
internal static class ClipBuilder
{
    /// <summary>Keys the local rotation (Euler degrees) of <paramref name="path"/>.</summary>
    public static AnimationClip Rotate(this AnimationClip clip, string path, params (float Time, Vector3 Euler)[] keys) =>
        clip.AnimateRotation(path, Vector3Curve.Linear(keys));

    /// <summary>Keys the local position of <paramref name="path"/>.</summary>
    public static AnimationClip Move(this AnimationClip clip, string path, params (float Time, Vector3 Position)[] keys) =>
        clip.AnimatePosition(path, Vector3Curve.Linear(keys));

    /// <summary>A state played when <paramref name="trigger"/> is set (from any state), returning to <paramref name="rest"/> at its end.</summary>
    public static AnimatorState Triggered(AnimatorControllerLayer layer, string trigger, AnimationClip clip, AnimatorState rest, float blend = 0.08f)
    {
        var state = layer.AddState(trigger, clip);
        var enter = layer.AddAnyStateTransition(state).When(trigger, AnimatorConditionMode.True).WithDuration(blend, fixedSeconds: true);
        enter.CanTransitionToSelf = true;
        state.AddTransition(rest).WithExitTime(1f).WithDuration(0.15f, fixedSeconds: true);
        return state;
    }

    /// <summary>Walking while "MoveRate" is above <paramref name="threshold"/>, standing below it.</summary>
    public static void Locomotion(AnimatorState idle, AnimatorState walk, float threshold = 0.1f)
    {
        idle.AddTransition(walk).When("MoveRate", AnimatorConditionMode.Greater, threshold).WithDuration(0.15f, fixedSeconds: true);
        walk.AddTransition(idle).When("MoveRate", AnimatorConditionMode.Less, threshold).WithDuration(0.15f, fixedSeconds: true);
    }
}
