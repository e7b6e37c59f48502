/*
 * Builds one animator controller for each enemy kind and the dog during static initialisation, and
 * shares it among all users. Zombie and Skeleton start from Humanoid, which wires the common
 * states and hands back the layer and idle state so that attacks can be added; the crab repeats
 * that wiring on its own body parts. Emerge leads into idle, idle and walk alternate by
 * "MoveRate", and triggered states interrupt from any state and fall back to idle, except death.
 * Clip events carry the moments that game logic reacts to, so moving a key usually means moving
 * its event as well.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// The animator controllers of the enemies and the dog, written in code. Every enemy rises out of
/// the ground first (its emerge ends with "OnEmergeEnd"), stands or walks by "MoveRate", and plays
/// its attacks, skill, flinch and death on triggers. A blow's "OnAttack" and a skill's "OnSkill"
/// come well before the game's Attack and Skill states end (1.5 s at the shortest).
/// </summary>
public static class EnemyAnimators
{
    /// <summary>
    /// DogAnimator names its states with these constants too, so a rename here reaches both
    /// builders.
    /// </summary>
    public const string EmergeState = "Emerge";
    public const string IdleState = "Idle";
    public const string WalkState = "Walk";
    public const string SitState = "Sit";

    /// <summary>Seconds of the emerge; its event comes at the very end.</summary>
    public const float EmergeLength = 1.6f;

    private const string Hips = HumanoidRig.Hips;
    /// <summary>
    /// Position keys replace the whole local position, so each hips key has to include this height;
    /// a bare offset would drop the figure into the ground.
    /// </summary>
    private const float HipHeight = 0.95f;

    /// <summary>
    /// These paths have to stand above the controller properties. Static initialisers run from top
    /// to bottom, and the builders below would otherwise read null paths.
    /// </summary>
    private static readonly string ShoulderLeft = HumanoidRig.ArmPath('L', "Shoulder");
    private static readonly string ShoulderRight = HumanoidRig.ArmPath('R', "Shoulder");
    private static readonly string ThighLeft = HumanoidRig.LegPath('L', "Thigh");
    private static readonly string ThighRight = HumanoidRig.LegPath('R', "Thigh");

    /// <summary>
    /// The initialiser runs once and the getter returns that same controller each time, so a change
    /// made to it shows on every zombie.
    /// </summary>
    public static AnimatorController Zombie { get; } = BuildZombie();

    public static AnimatorController Skeleton { get; } = BuildSkeleton();

    public static AnimatorController Crab { get; } = BuildCrab();

    /// <summary>
    /// DogAnimator reads only constants from this class, so building it here causes no circular
    /// initialisation.
    /// </summary>
    public static AnimatorController Dog { get; } = DogAnimator.Build();

    private static AnimatorController BuildZombie()
    {
        var controller = Humanoid("Zombie", walkLength: 1.2f, out var layer, out var idle);
        controller.AddTrigger("Attack1");
        controller.AddTrigger("Attack2");
        // The arm is raised to -70 degrees at 0.55 * 0.7 = 0.385 s, comes down to 45 at 0.55 s,
        // where the hit event fires, and is back at rest by 1.1 s.
        ClipBuilder.Triggered(layer, "Attack1", Swing("Zombie Attack1", ShoulderRight, 1.1f, 0.55f), idle);
        ClipBuilder.Triggered(layer, "Attack2", Swing("Zombie Attack2", ShoulderLeft, 1.1f, 0.55f), idle);
        // Validation waits until the attack states and their triggers are in place, so it covers
        // the finished controller.
        controller.Validate();
        return controller;
    }

    private static AnimatorController BuildSkeleton()
    {
        var controller = Humanoid("Skeleton", walkLength: 0.9f, out var layer, out var idle);
        controller.AddTrigger("Attack");
        controller.AddTrigger("Skill");
        // A quicker blow than the zombie's: raised at 0.315 s, landing at 0.45 s.
        ClipBuilder.Triggered(layer, "Attack", Swing("Skeleton Attack", ShoulderRight, 1f, 0.45f), idle);
        // The arms are up by 0.5 s and stay there until 1.1 s; the skill event fires between, at
        // 0.6 s.
        ClipBuilder.Triggered(layer, "Skill", WarCry(), idle);
        controller.Validate();
        return controller;
    }

    /// <summary>The humanoid frame of zombies and skeletons: emerge, idle, walk, hurt and death.</summary>
    private static AnimatorController Humanoid(string name, float walkLength, out AnimatorControllerLayer layer, out AnimatorState idle)
    {
        var controller = new AnimatorController(name);
        controller.AddFloat("MoveRate");
        controller.AddTrigger("Hurt");
        controller.AddTrigger("Die");
        layer = controller.AddLayer("Base Layer");

        // No transition leads into this state. The hips start at 0.95 - 1.9 = -0.95, below the
        // ground, overshoot to 1.0 at 1.28 s and settle at 0.95 when the event fires.
        var emerge = layer.AddState(EmergeState, new AnimationClip(name + " Emerge", EmergeLength)
            .Move(Hips, (0f, new Vector3(0f, HipHeight - 1.9f, 0f)), (EmergeLength * 0.8f, new Vector3(0f, HipHeight + 0.05f, 0f)), (EmergeLength, new Vector3(0f, HipHeight, 0f)))
            .Rotate(Hips, (0f, new Vector3(35f, 0f, 0f)), (EmergeLength, Vector3.Zero))
            .AddEvent(EmergeLength, ZombieAnimationEventHandler.EmergeEndEvent));
        idle = layer.AddState(IdleState, new AnimationClip(name + " Idle", 2f, loop: true)
            .Rotate(Hips, (0f, new Vector3(2f, 0f, -2f)), (1f, new Vector3(4f, 0f, 2f)), (2f, new Vector3(2f, 0f, -2f))));
        // The thighs swing in opposite phase and the hips rise once for each step, at a quarter
        // and three quarters of the cycle: 0.3 and 0.9 s for the zombie's 1.2 s walk.
        var walk = layer.AddState(WalkState, new AnimationClip(name + " Walk", walkLength, loop: true)
            .Rotate(ThighLeft, (0f, new Vector3(-28f, 0f, 0f)), (walkLength / 2f, new Vector3(24f, 0f, 0f)), (walkLength, new Vector3(-28f, 0f, 0f)))
            .Rotate(ThighRight, (0f, new Vector3(24f, 0f, 0f)), (walkLength / 2f, new Vector3(-28f, 0f, 0f)), (walkLength, new Vector3(24f, 0f, 0f)))
            .Move(Hips, (0f, new Vector3(0f, HipHeight, 0f)), (walkLength / 4f, new Vector3(0f, HipHeight + 0.04f, 0f)),
                (walkLength / 2f, new Vector3(0f, HipHeight, 0f)), (walkLength * 0.75f, new Vector3(0f, HipHeight + 0.04f, 0f)), (walkLength, new Vector3(0f, HipHeight, 0f))));
        // Playback speed follows "MoveRate", so the steps quicken with movement.
        walk.SpeedParameter = "MoveRate";
        // An exit time of 1 lets the whole clip play before leaving, which the event on its last
        // key needs.
        emerge.AddTransition(idle).WithExitTime(1f).WithDuration(0.1f, fixedSeconds: true);
        ClipBuilder.Locomotion(idle, walk);

        // The blend is half the default because the flinch peaks at 0.12 s; a long blend would
        // swallow much of it.
        ClipBuilder.Triggered(layer, "Hurt", new AnimationClip(name + " Hurt", 0.4f)
            .Rotate(Hips, (0f, Vector3.Zero), (0.12f, new Vector3(-14f, 0f, 6f)), (0.4f, Vector3.Zero)), idle, blend: 0.04f);
        // Added by hand and not through ClipBuilder.Triggered, which would send the body back to
        // idle. No exit transition is given, so the fallen pose remains; only the any-state
        // transitions of other triggers lead out of it.
        var die = layer.AddState("Die", new AnimationClip(name + " Die", 1.2f)
            .Rotate(Hips, (0f, Vector3.Zero), (0.9f, new Vector3(-82f, 0f, 8f)), (1.2f, new Vector3(-88f, 0f, 8f)))
            .Move(Hips, (0f, new Vector3(0f, HipHeight, 0f)), (0.9f, new Vector3(0f, 0.25f, -0.3f)), (1.2f, new Vector3(0f, 0.18f, -0.35f))));
        layer.AddAnyStateTransition(die).When("Die", AnimatorConditionMode.True).WithDuration(0.1f, fixedSeconds: true);
        // Returned without validation, because the caller still has to add its attack states and
        // then validate.
        return controller;
    }

    /// <summary>An overhead blow of one arm: raised, then brought down hard; the hit lands at <paramref name="hit"/>.</summary>
    private static AnimationClip Swing(string name, string shoulder, float length, float hit) =>
        new AnimationClip(name, length)
            .Rotate(shoulder, (0f, Vector3.Zero), (hit * 0.7f, new Vector3(-70f, 0f, 0f)), (hit, new Vector3(45f, 0f, 0f)), (length, Vector3.Zero))
            .Rotate(Hips, (0f, Vector3.Zero), (hit * 0.7f, new Vector3(-6f, 8f, 0f)), (hit, new Vector3(14f, -6f, 0f)), (length, Vector3.Zero))
            .AddEvent(hit, ZombieAnimationEventHandler.AttackEvent);

    /// <summary>The skeleton's war cry: both arms thrown up, leaning back.</summary>
    private static AnimationClip WarCry() =>
        new AnimationClip("Skeleton Skill", 1.4f)
            .Rotate(ShoulderLeft, (0f, Vector3.Zero), (0.5f, new Vector3(-150f, 0f, -20f)), (1.1f, new Vector3(-150f, 0f, -20f)), (1.4f, Vector3.Zero))
            .Rotate(ShoulderRight, (0f, Vector3.Zero), (0.5f, new Vector3(-150f, 0f, 20f)), (1.1f, new Vector3(-150f, 0f, 20f)), (1.4f, Vector3.Zero))
            .Rotate(Hips, (0f, Vector3.Zero), (0.5f, new Vector3(-12f, 0f, 0f)), (1.1f, new Vector3(-12f, 0f, 0f)), (1.4f, Vector3.Zero))
            .AddEvent(0.6f, SkeletonAnimationEventHandler.SkillEvent);

    /// <summary>
    /// Follows the wiring of Humanoid with the same state names, "MoveRate", "Hurt" and "Die", but
    /// keys a body and two claws where that one keys hips, thighs and shoulders.
    /// </summary>
    private static AnimatorController BuildCrab()
    {
        const string body = CrabModel.Body;
        const float bodyHeight = 0.6f;
        var clawLeft = body + "/Claw.L";
        var clawRight = body + "/Claw.R";
        // The claws rest turned 30 degrees to either side. Rotation keys replace the whole angle,
        // so every claw key adds its offset to these values, and left and right offsets mirror
        // each other in Y.
        var restLeft = new Vector3(0f, -30f, 0f);
        var restRight = new Vector3(0f, 30f, 0f);
        var rest = new Vector3(0f, bodyHeight, 0f);

        var controller = new AnimatorController("Crab");
        controller.AddFloat("MoveRate");
        controller.AddTrigger("Hurt");
        controller.AddTrigger("Die");
        controller.AddTrigger("Attack");
        controller.AddTrigger("Skill");
        var layer = controller.AddLayer("Base Layer");

        // The body starts at -1.2, overshoots to 0.68 at 1.28 s and settles at 0.6 as the event
        // fires.
        var emerge = layer.AddState(EmergeState, new AnimationClip("Crab Emerge", EmergeLength)
            .Move(body, (0f, new Vector3(0f, -1.2f, 0f)), (EmergeLength * 0.8f, rest + new Vector3(0f, 0.08f, 0f)), (EmergeLength, rest))
            .AddEvent(EmergeLength, CrabAnimationEventHandler.EmergeEndEvent));
        var idle = layer.AddState(IdleState, new AnimationClip("Crab Idle", 1.6f, loop: true)
            .Move(body, (0f, rest), (0.8f, rest + new Vector3(0f, 0.03f, 0f)), (1.6f, rest))
            .Rotate(clawLeft, (0f, restLeft), (0.8f, restLeft + new Vector3(-8f, 0f, 0f)), (1.6f, restLeft))
            .Rotate(clawRight, (0f, restRight), (0.8f, restRight + new Vector3(-8f, 0f, 0f)), (1.6f, restRight)));
        // The body sways 0.04 to one side and then the other, lifted 0.05 each time and passing
        // through rest between. The first and last keys match, so the loop is smooth.
        var walk = layer.AddState(WalkState, new AnimationClip("Crab Walk", 0.5f, loop: true)
            .Move(body, (0f, rest), (0.125f, rest + new Vector3(0.04f, 0.05f, 0f)), (0.25f, rest), (0.375f, rest + new Vector3(-0.04f, 0.05f, 0f)), (0.5f, rest)));
        walk.SpeedParameter = "MoveRate";
        emerge.AddTransition(idle).WithExitTime(1f).WithDuration(0.1f, fixedSeconds: true);
        ClipBuilder.Locomotion(idle, walk);

        // Only the right claw strikes. It rises until 0.35 s, then slams down by 0.5 s, turning
        // inwards from 30 to 5 degrees, and the hit event shares that key; the remaining 0.6 s is
        // recovery.
        ClipBuilder.Triggered(layer, "Attack", new AnimationClip("Crab Attack", 1.1f)
            .Rotate(clawRight, (0f, restRight), (0.35f, restRight + new Vector3(-60f, 0f, 0f)), (0.5f, restRight + new Vector3(25f, -25f, 0f)), (1.1f, restRight))
            .Rotate(body, (0f, Vector3.Zero), (0.35f, new Vector3(-10f, 0f, 0f)), (0.5f, new Vector3(8f, 0f, 0f)), (1.1f, Vector3.Zero))
            .AddEvent(0.5f, CrabAnimationEventHandler.AttackEvent), idle);
        // Both claws are up at 0.4 s, turned out to 50 degrees each, and the event fires at that
        // moment. The pose is held until 1.3 s, so the effect begins while the claws are raised.
        ClipBuilder.Triggered(layer, "Skill", new AnimationClip("Crab Skill", 1.6f)
            .Rotate(clawLeft, (0f, restLeft), (0.4f, restLeft + new Vector3(-75f, -20f, 0f)), (1.3f, restLeft + new Vector3(-75f, -20f, 0f)), (1.6f, restLeft))
            .Rotate(clawRight, (0f, restRight), (0.4f, restRight + new Vector3(-75f, 20f, 0f)), (1.3f, restRight + new Vector3(-75f, 20f, 0f)), (1.6f, restRight))
            .Rotate(body, (0f, Vector3.Zero), (0.4f, new Vector3(-18f, 0f, 0f)), (1.3f, new Vector3(-18f, 0f, 0f)), (1.6f, Vector3.Zero))
            .AddEvent(0.4f, CrabAnimationEventHandler.SkillEvent), idle);
        ClipBuilder.Triggered(layer, "Hurt", new AnimationClip("Crab Hurt", 0.35f)
            .Rotate(body, (0f, Vector3.Zero), (0.1f, new Vector3(-12f, 0f, 8f)), (0.35f, Vector3.Zero)), idle, blend: 0.04f);
        // As with the humanoids, death has no way back to idle: the body sinks from 0.6 to 0.18
        // and stays rolled over by 32 degrees.
        var die = layer.AddState("Die", new AnimationClip("Crab Die", 1f)
            .Move(body, (0f, rest), (0.8f, new Vector3(0f, 0.22f, 0f)), (1f, new Vector3(0f, 0.18f, 0f)))
            .Rotate(body, (0f, Vector3.Zero), (0.8f, new Vector3(0f, 0f, 28f)), (1f, new Vector3(0f, 0f, 32f))));
        layer.AddAnyStateTransition(die).When("Die", AnimatorConditionMode.True).WithDuration(0.1f, fixedSeconds: true);
        controller.Validate();
        return controller;
    }
}
