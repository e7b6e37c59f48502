/*
 * Builds the companion dog's animator controller in code: parameters first, then the looping idle,
 * walk and sit states, then the three triggered bites. Idle is the hub, as walking and sitting are
 * entered from it and return to it, while a bite can start from any state and ends in idle. The
 * clip helpers add their movement to the rest pose held in the fields, so changing a rest value
 * moves every clip built on it.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// The companion dog's controller: standing, walking and running by "MoveRate", sitting while
/// "Sitting" holds, and three bites on "Attack1" to "Attack3", each with its "OnAttack" at the
/// moment the jaws close.
/// </summary>
internal static class DogAnimator
{
    private const float BodyHeight = 0.52f;

    private static readonly string Jaw = DogModel.HeadPath + "/Jaw";
    private static readonly Vector3 Rest = new(0f, BodyHeight, 0f);
    /// <summary>
    /// Resting pitch of the front legs, and below it of the back legs, that Gait swings around.
    /// With a swing of 22 the front legs run from -28 to 16 degrees and the back legs from -12 to
    /// 32.
    /// </summary>
    private static readonly Vector3 FrontRest = new(-6f, 0f, 0f);
    private static readonly Vector3 BackRest = new(10f, 0f, 0f);

    public static AnimatorController Build()
    {
        var controller = new AnimatorController("Doberman");
        controller.AddFloat("MoveRate");
        controller.AddBool("Sitting");
        controller.AddTrigger("Attack1");
        controller.AddTrigger("Attack2");
        controller.AddTrigger("Attack3");
        var layer = controller.AddLayer("Base Layer");

        // The tail wags twice in the 2 s loop. First and last keys are equal in each curve, so the
        // loop restarts without a jump.
        var idle = layer.AddState(EnemyAnimators.IdleState, new AnimationClip("Dog Idle", 2f, loop: true)
            .Move(DogModel.Body, (0f, Rest), (1f, Rest + new Vector3(0f, 0.012f, 0f)), (2f, Rest))
            .Rotate(DogModel.Body + "/Tail", (0f, new Vector3(-35f, -15f, 0f)), (0.5f, new Vector3(-35f, 15f, 0f)), (1f, new Vector3(-35f, -15f, 0f)),
                (1.5f, new Vector3(-35f, 15f, 0f)), (2f, new Vector3(-35f, -15f, 0f))));
        var walk = layer.AddState(EnemyAnimators.WalkState, Gait("Dog Walk", 0.6f, 22f, 0.02f));
        // The same clip serves for walking and running, as its playback speed follows "MoveRate".
        walk.SpeedParameter = "MoveRate";
        ClipBuilder.Locomotion(idle, walk);

        // Each curve has a single key, so the clip simply holds a pose; the front legs turn
        // against the body's backward tilt.
        var sit = layer.AddState(EnemyAnimators.SitState, new AnimationClip("Dog Sit", 1f, loop: true)
            .Move(DogModel.Body, (0f, Rest + new Vector3(0f, -0.12f, -0.08f)))
            .Rotate(DogModel.Body, (0f, new Vector3(-28f, 0f, 0f)))
            .Rotate(DogModel.LegPath("FL", 0), (0f, new Vector3(22f, 0f, 0f)))
            .Rotate(DogModel.LegPath("FR", 0), (0f, new Vector3(22f, 0f, 0f)))
            .Rotate(DogModel.LegPath("BL", 0), (0f, new Vector3(-50f, 0f, 0f)))
            .Rotate(DogModel.LegPath("BR", 0), (0f, new Vector3(-50f, 0f, 0f))));
        // Sitting is entered only from idle, so a walking dog first has to slow below the
        // locomotion threshold. After a bite it passes through idle and sits again if "Sitting"
        // still holds.
        idle.AddTransition(sit).When("Sitting", AnimatorConditionMode.True).WithDuration(0.3f, fixedSeconds: true);
        sit.AddTransition(idle).When("Sitting", AnimatorConditionMode.False).WithDuration(0.3f, fixedSeconds: true);

        for (var i = 1; i <= 3; i++)
        {
            // The name serves as both state and trigger, so it must match a trigger declared
            // above. The bites last 0.6, 0.65 and 0.7 s.
            ClipBuilder.Triggered(layer, "Attack" + i, Bite("Dog Attack" + i, 0.55f + (i * 0.05f), i), idle);
        }

        controller.Validate();
        return controller;
    }

    private static AnimationClip Gait(string name, float length, float swing, float bob)
    {
        // The legs reverse at half the cycle and the body is highest midway between: for 0.6 s,
        // the legs turn at 0.3 and the body peaks at 0.15 and 0.45.
        var half = length / 2f;
        var clip = new AnimationClip(name, length, loop: true)
            .Move(DogModel.Body, (0f, Rest), (half / 2f, Rest + new Vector3(0f, bob, 0f)), (half, Rest), (half * 1.5f, Rest + new Vector3(0f, bob, 0f)), (length, Rest));
        foreach (var leg in new[] { "FL", "BR" })
        {
            var rest = leg[0] == 'F' ? FrontRest : BackRest;
            clip.Rotate(DogModel.LegPath(leg, 0), (0f, rest + new Vector3(-swing, 0f, 0f)), (half, rest + new Vector3(swing, 0f, 0f)), (length, rest + new Vector3(-swing, 0f, 0f)));
        }

        // This diagonal pair gets the opposite signs of the first, so one pair swings forward
        // while the other swings back.
        foreach (var leg in new[] { "FR", "BL" })
        {
            var rest = leg[0] == 'F' ? FrontRest : BackRest;
            clip.Rotate(DogModel.LegPath(leg, 0), (0f, rest + new Vector3(swing, 0f, 0f)), (half, rest + new Vector3(-swing, 0f, 0f)), (length, rest + new Vector3(swing, 0f, 0f)));
        }

        return clip;
    }

    /// <summary>A lunge with the jaws opening and snapping shut; variant 2 bites low, 3 with a shake of the head.</summary>
    private static AnimationClip Bite(string name, float length, int variant)
    {
        // The jaws are widest at 70% of this time and shut on it, together with the deepest lunge
        // and the event. For variant 1, lasting 0.6 s, that is 0.21 and 0.3 s.
        var snap = length * 0.5f;
        var lunge = Rest + new Vector3(0f, variant == 2 ? -0.06f : 0.02f, 0.22f);
        // Zero makes all the head keys equal, so variants 1 and 2 hold the head still. Variant 3
        // rolls it to 14 degrees at the snap and to -14 at 80% of the clip.
        var shake = variant == 3 ? 14f : 0f;
        return new AnimationClip(name, length)
            .Move(DogModel.Body, (0f, Rest), (snap, lunge), (length, Rest))
            .Rotate(Jaw, (0f, Vector3.Zero), (snap * 0.7f, new Vector3(32f, 0f, 0f)), (snap, Vector3.Zero), (length, Vector3.Zero))
            .Rotate(DogModel.HeadPath, (0f, new Vector3(40f, 0f, 0f)), (snap, new Vector3(40f, 0f, shake)), (length * 0.8f, new Vector3(40f, 0f, -shake)), (length, new Vector3(40f, 0f, 0f)))
            .AddEvent(snap, DobermanAnimationEventHandler.AttackEvent);
    }
}
