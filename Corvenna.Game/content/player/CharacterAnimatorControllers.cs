/*
 * Builds the arms' animator controllers as plain object graphs. Default and ForWeapon both go
 * through Build, which adds the parameters and then six layers in a fixed order; families differ
 * only in the reload seconds and in whether the actions layer has a bolt state. States and
 * parameters are tied together by name, so a renamed string has to change wherever it is used.
 * Clips drive the weapon socket, the upper arms and the two hand IK weights, and their events
 * report to the arms' event handler. Each call returns a fresh controller, and only constants are
 * shared.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// The arms' animator controllers, written in code: one the arms start with (it can already
/// holster, because the first switch holsters before any weapon's controller is in place) and
/// one per weapon family. Layers, in order: "Base Layer" (idle and walk sway; it also sets both
/// hands' IK weights to 1 every frame), "Layer Overlay" (fire kicks), "Layer Holster", "Layer
/// Actions" (reloads, inspect, bolt), "Layer Actions Arm Left" and "Layer Actions Arm Right"
/// (grenade throw and knife). Every action clip raises its end event.
/// </summary>
public static class CharacterAnimatorControllers
{
    /// <summary>
    /// The one transform that carries the weapon; nearly all clips below move it, and the layers
    /// reach it by this path.
    /// </summary>
    private const string Socket = FirstPersonArmsModel.WeaponSocket;

    /// <summary>
    /// Socket curves hold whole local positions, not offsets, so each key adds its shift to this
    /// rest position. A key without it would pull the weapon to the parent's origin.
    /// </summary>
    private static readonly Vector3 SocketRest = FirstPersonArmsModel.WeaponSocketPosition;

    /// <summary>The controller the arms start with, before the first weapon is equipped.</summary>
    public static AnimatorController Default() => Build("Arms Default", ReloadTiming.Rifle, bolt: false);

    /// <summary>The controller of a weapon family.</summary>
    public static AnimatorController ForWeapon(ArmsWeaponKind kind) => kind switch
    {
        ArmsWeaponKind.Pistol => Build("Arms Pistol", ReloadTiming.Pistol, bolt: false),
        ArmsWeaponKind.Shotgun => Build("Arms Shotgun", ReloadTiming.Shotgun, bolt: false),
        ArmsWeaponKind.Sniper => Build("Arms Sniper", ReloadTiming.Sniper, bolt: true),
        ArmsWeaponKind.Launcher => Build("Arms Launcher", ReloadTiming.Launcher, bolt: false),
        _ => Build("Arms Rifle", ReloadTiming.Rifle, bolt: false),
    };

    /// <summary>
    /// Only "Layer Actions" depends on the arguments. The other five layers come out alike for each
    /// family, so their state names stay valid when the controller is swapped.
    /// </summary>
    private static AnimatorController Build(string name, ReloadTiming timing, bool bolt)
    {
        var controller = new AnimatorController(name);
        // The curves and transitions built below name these parameters: "Movement" and "Play Rate
        // Locomotion" in the base layer, the two IK weights in several clips, "Holstered" and
        // "Bolt Action" in their layers.
        AddParameters(controller);
        BuildBase(controller.AddLayer("Base Layer"));
        BuildOverlay(controller.AddLayer("Layer Overlay"));
        BuildHolster(controller.AddLayer("Layer Holster"));
        BuildActions(controller.AddLayer("Layer Actions"), timing, bolt);
        // Both arm layers get the same states under the same names; the flag only decides which of
        // them carries events and sounds.
        BuildArm(controller.AddLayer("Layer Actions Arm Left"), raisesEvents: false);
        BuildArm(controller.AddLayer("Layer Actions Arm Right"), raisesEvents: true);
        return controller;
    }

    private static void AddParameters(AnimatorController controller)
    {
        foreach (var name in (string[])["Aiming", "Movement", "Leaning Forward", "Aiming Speed Multiplier", "Turning", "Horizontal",
                     "Vertical", "Play Rate Locomotion", "Play Rate Locomotion Forward", "Play Rate Locomotion Sideways",
                     "Play Rate Locomotion Backwards", "Alpha Action Offset"])
        {
            controller.AddFloat(name);
        }

        // The IK weights start at 1, the value the base layer also writes, so the hands are on the
        // weapon from the start.
        controller.AddFloat("Alpha IK Hand Left", 1f);
        controller.AddFloat("Alpha IK Hand Right", 1f);
        foreach (var name in (string[])["Aim", "Reloading", "Bolt Action", "Holstered", "Running", "Crouching"])
        {
            // Of these flags only "Holstered" and "Bolt Action" steer a transition in this
            // controller.
            controller.AddBool(name);
        }
    }

    private static void BuildBase(AnimatorControllerLayer layer)
    {
        // The socket sinks by 0.004 until 1.5 s and is back at rest at 3 s. First and last keys
        // are equal, so the loop closes without a jump.
        var idle = layer.AddState("Idle", new AnimationClip("Arms Idle", 3f, loop: true)
            .AnimatePosition(Socket, Vector3Curve.Linear((0f, SocketRest), (1.5f, SocketRest + new Vector3(0f, -0.004f, 0f)), (3f, SocketRest)))
            .AnimateParameter("Alpha IK Hand Left", FloatCurve.Linear(0f, 1f, 3f, 1f))
            .AnimateParameter("Alpha IK Hand Right", FloatCurve.Linear(0f, 1f, 3f, 1f)));
        // One loop covers two steps: the socket swings to +0.008 at 0.2 s and to -0.008 at 0.6 s,
        // dipping by 0.012 each time and passing through rest at 0.4 s.
        var walk = layer.AddState("Walk", new AnimationClip("Arms Walk", 0.8f, loop: true)
            .AnimatePosition(Socket, Vector3Curve.Linear(
                (0f, SocketRest), (0.2f, SocketRest + new Vector3(0.008f, -0.012f, 0f)), (0.4f, SocketRest),
                (0.6f, SocketRest + new Vector3(-0.008f, -0.012f, 0f)), (0.8f, SocketRest)))
            .AnimateParameter("Alpha IK Hand Left", FloatCurve.Linear(0f, 1f, 0.8f, 1f))
            .AnimateParameter("Alpha IK Hand Right", FloatCurve.Linear(0f, 1f, 0.8f, 1f)));
        // The walk's pace follows this parameter: at a value of 2 the 0.8 s loop takes 0.4 s.
        walk.SpeedParameter = "Play Rate Locomotion";
        layer.EntryState = idle;
        // The two conditions meet at 0.1 without overlapping. At exactly 0.1 neither holds, so the
        // current state stays and the pair can't flip back and forth on a steady value.
        idle.AddTransition(walk).When("Movement", AnimatorConditionMode.Greater, 0.1f).WithDuration(0.2f);
        walk.AddTransition(idle).When("Movement", AnimatorConditionMode.Less, 0.1f).WithDuration(0.2f);
    }

    private static void BuildOverlay(AnimatorControllerLayer layer)
    {
        // A state without a clip animates nothing. No transition leads from it to Fire or Fire
        // Empty, so those two start only when they are played by name.
        var idle = layer.AddState("Default");
        layer.EntryState = idle;
        // The kick peaks at 0.03 s, 0.035 back and 0.004 up, and takes the other 0.09 s to settle:
        // a fast push and a slower return.
        var fire = layer.AddState("Fire", new AnimationClip("Arms Fire", 0.12f)
            .AnimatePosition(Socket, Vector3Curve.Linear((0f, SocketRest), (0.03f, SocketRest + new Vector3(0f, 0.004f, -0.035f)), (0.12f, SocketRest))));
        // With no round fired the socket only twitches back by 0.006, about a sixth of the real
        // kick, and doesn't rise.
        var empty = layer.AddState("Fire Empty", new AnimationClip("Arms Fire Empty", 0.1f)
            .AnimatePosition(Socket, Vector3Curve.Linear((0f, SocketRest), (0.03f, SocketRest + new Vector3(0f, 0f, -0.006f)), (0.1f, SocketRest))));
        fire.AddBehaviour(new PlaySoundCharacterBehaviour { SoundType = SoundType.Fire });
        empty.AddBehaviour(new PlaySoundCharacterBehaviour { SoundType = SoundType.FireEmpty });
        // Exit times are fractions of the clip, so 1 lets it play to its end before the layer goes
        // back to Default.
        fire.AddTransition(idle).WithExitTime(1f);
        empty.AddTransition(idle).WithExitTime(1f);
    }

    private static void BuildHolster(AnimatorControllerLayer layer)
    {
        // Holster ends in this pose and Unholster starts from it, with the same rotation of (45,
        // 0, -20). Keep both ends equal, or the arms jump when the weapon is swapped between the
        // two clips.
        var lowered = SocketRest + new Vector3(0.04f, -0.32f, -0.12f);
        var idle = layer.AddState("Default");
        layer.EntryState = idle;
        // The end event sits on the clip's last moment, when the weapon is fully lowered. The
        // state has no transition out, so the arms stay down until another state is played.
        var holster = layer.AddState("Holster", new AnimationClip("Arms Holster", 0.25f)
            .AnimatePosition(Socket, Vector3Curve.Linear((0f, SocketRest), (0.25f, lowered)))
            .AnimateRotation(Socket, Vector3Curve.Linear((0f, Vector3.Zero), (0.25f, new Vector3(45f, 0f, -20f))))
            .AddEvent(0.25f, ArmEvents.AnimationEndedHolster));
        // Raises no event of its own; the exit time alone brings the layer back to Default.
        var unholster = layer.AddState("Unholster", new AnimationClip("Arms Unholster", 0.3f)
            .AnimatePosition(Socket, Vector3Curve.Linear((0f, lowered), (0.3f, SocketRest)))
            .AnimateRotation(Socket, Vector3Curve.Linear((0f, new Vector3(45f, 0f, -20f)), (0.3f, Vector3.Zero))));
        holster.AddBehaviour(new PlaySoundCharacterBehaviour { SoundType = SoundType.Holster });
        unholster.AddBehaviour(new PlaySoundCharacterBehaviour { SoundType = SoundType.Unholster });
        // The condition is a level, not a pulse: if "Holstered" is still true when Unholster
        // returns to Default, the arms go down again.
        idle.AddTransition(holster).When("Holstered", AnimatorConditionMode.True);
        unholster.AddTransition(idle).WithExitTime(1f);
    }

    private static void BuildActions(AnimatorControllerLayer layer, ReloadTiming timing, bool bolt)
    {
        var idle = layer.AddState("Default");
        layer.EntryState = idle;
        AddReload(layer, idle, "Reload", timing.Reload);
        AddReload(layer, idle, "Reload Empty", timing.ReloadEmpty);
        // "Reload Open" is a state of its own but runs for the same seconds as "Reload Empty".
        AddReload(layer, idle, "Reload Open", timing.ReloadEmpty);
        // Turns the weapon within 0.6 s, holds it until 1.8 s because both keys have the same
        // value, and turns it back by 2.4 s.
        var inspect = layer.AddState("Inspect", new AnimationClip("Arms Inspect", 2.4f)
            .AnimateRotation(Socket, Vector3Curve.Linear((0f, Vector3.Zero), (0.6f, new Vector3(-10f, 25f, 35f)), (1.8f, new Vector3(-10f, 25f, 35f)), (2.4f, Vector3.Zero)))
            .AddEvent(2.4f, ArmEvents.AnimationEndedInspect));
        inspect.AddTransition(idle).WithExitTime(1f);
        if (bolt)
        {
            // The right hand's weight is held at 1 for the whole clip, so that hand stays on the
            // weapon while the socket dips to its lowest point at 0.35 s, halfway through.
            var cycle = layer.AddState("Bolt Action", new AnimationClip("Arms Bolt", 0.7f)
                .AnimateParameter("Alpha IK Hand Right", FloatCurve.Linear(0f, 1f, 0.7f, 1f))
                .AnimatePosition(Socket, Vector3Curve.Linear((0f, SocketRest), (0.35f, SocketRest + new Vector3(0f, -0.02f, -0.03f)), (0.7f, SocketRest)))
                .AddEvent(0.7f, ArmEvents.AnimationEndedBolt));
            cycle.AddBehaviour(new BoltBehaviour()).AddBehaviour(new PlaySoundCharacterBehaviour { SoundType = SoundType.BoltAction });
            // "Bolt Action" must be false again by the time the clip ends, or Default enters the
            // cycle a second time.
            idle.AddTransition(cycle).When("Bolt Action", AnimatorConditionMode.True).WithDuration(0.05f);
            cycle.AddTransition(idle).WithExitTime(1f);
        }
    }

    /// <summary>A reload: the left hand leaves the weapon, drops the magazine, fills and returns.</summary>
    private static void AddReload(AnimatorControllerLayer layer, AnimatorState idle, string name, float seconds)
    {
        // Every key and event is a share of the length, so a new duration rescales the whole
        // reload. For 1.6 s the hand is away and the magazine hidden at 0.32 s, the magazine is
        // back at 0.88 s, ammunition fills at 0.96 s, the hand starts back at 1.28 s and the end
        // event comes at 1.6 s.
        var away = seconds * 0.2f;
        var back = seconds * 0.8f;
        var upperArm = FirstPersonArmsModel.ArmPath('L', "UpperArm");
        var rest = FirstPersonArmsModel.UpperArmRestEuler('L');
        // The left hand's IK weight drops to 0 over the same span in which the upper arm swings
        // out, because at full weight IK would hold the hand on the weapon. The fill event comes
        // before the end, so a reload cut off before 60% adds no ammunition.
        var clip = new AnimationClip("Arms " + name, seconds)
            .AnimateParameter("Alpha IK Hand Left", new FloatCurve(new CurveKey(0f, 1f), new CurveKey(away, 0f), new CurveKey(back, 0f), new CurveKey(seconds, 1f)))
            .AnimateRotation(upperArm, Vector3Curve.Linear((0f, rest), (away, rest + new Vector3(35f, -10f, 0f)), (back, rest + new Vector3(35f, -10f, 0f)), (seconds, rest)))
            .AnimatePosition(Socket, Vector3Curve.Linear((0f, SocketRest), (away, SocketRest + new Vector3(-0.02f, -0.03f, 0f)), (back, SocketRest + new Vector3(-0.02f, -0.03f, 0f)), (seconds, SocketRest)))
            .AnimateRotation(Socket, Vector3Curve.Linear((0f, Vector3.Zero), (away, new Vector3(-8f, 0f, 18f)), (back, new Vector3(-8f, 0f, 18f)), (seconds, Vector3.Zero)))
            .AddEvent(away, ArmEvents.SetActiveMagazine, 0)
            .AddEvent(seconds * 0.55f, ArmEvents.SetActiveMagazine, 1)
            .AddEvent(seconds * 0.6f, ArmEvents.AmmunitionFill)
            .AddEvent(seconds, ArmEvents.AnimationEndedReload);
        layer.AddState(name, clip).AddTransition(idle).WithExitTime(1f);
    }

    /// <summary>One arm's grenade throw and knife stab; only the right arm's layer raises the events, so each fires once.</summary>
    private static void BuildArm(AnimatorControllerLayer layer, bool raisesEvents)
    {
        var idle = layer.AddState("Default");
        layer.EntryState = idle;
        // The arm draws back until 0.25 s and swings forward until 0.45 s. The grenade event at
        // 0.4 s falls three quarters into that swing, at an X angle of -97.5. The middle keys are
        // whole angles, not shifts from rest as in AddReload.
        var throwClip = new AnimationClip("Arms Grenade Throw", 0.9f)
            .AnimateParameter("Alpha IK Hand Left", new FloatCurve(new CurveKey(0f, 1f), new CurveKey(0.1f, 0f), new CurveKey(0.75f, 0f), new CurveKey(0.9f, 1f)))
            .AnimateRotation(FirstPersonArmsModel.ArmPath('L', "UpperArm"), Vector3Curve.Linear(
                (0f, FirstPersonArmsModel.UpperArmRestEuler('L')), (0.25f, new Vector3(-150f, 20f, 0f)), (0.45f, new Vector3(-80f, 0f, 0f)),
                (0.9f, FirstPersonArmsModel.UpperArmRestEuler('L'))));
        // The weapon drops out of view between 0.1 s and 0.6 s while the right arm, freed from IK
        // by 0.08 s, strikes between 0.2 s and 0.38 s.
        var knifeClip = new AnimationClip("Arms Knife Attack", 0.7f)
            .AnimateParameter("Alpha IK Hand Right", new FloatCurve(new CurveKey(0f, 1f), new CurveKey(0.08f, 0f), new CurveKey(0.6f, 0f), new CurveKey(0.7f, 1f)))
            .AnimatePosition(Socket, Vector3Curve.Linear((0f, SocketRest), (0.1f, SocketRest + new Vector3(0.1f, -0.3f, -0.1f)), (0.6f, SocketRest + new Vector3(0.1f, -0.3f, -0.1f)), (0.7f, SocketRest)))
            .AnimateRotation(FirstPersonArmsModel.ArmPath('R', "UpperArm"), Vector3Curve.Linear(
                (0f, FirstPersonArmsModel.UpperArmRestEuler('R')), (0.2f, new Vector3(-70f, 30f, 0f)), (0.38f, new Vector3(-95f, -25f, 0f)),
                (0.7f, FirstPersonArmsModel.UpperArmRestEuler('R'))));
        if (raisesEvents)
        {
            throwClip.AddEvent(0.4f, ArmEvents.Grenade).AddEvent(0.9f, ArmEvents.AnimationEndedGrenadeThrow);
            // The knife shows from 0.05 s to 0.62 s, so it appears while the weapon is on its way
            // down and goes as the weapon starts to rise.
            knifeClip.AddEvent(0.05f, ArmEvents.SetActiveKnife, 1).AddEvent(0.62f, ArmEvents.SetActiveKnife, 0)
                .AddEvent(0.7f, ArmEvents.AnimationEndedMelee);
        }

        var throwState = layer.AddState("Grenade Throw", throwClip);
        var knifeState = layer.AddState("Knife Attack", knifeClip);
        // Sounds follow the same flag as the events; on both layers they would play twice.
        if (raisesEvents)
        {
            throwState.AddBehaviour(new PlaySoundCharacterBehaviour { SoundType = SoundType.GrenadeThrow });
            knifeState.AddBehaviour(new PlaySoundCharacterBehaviour { SoundType = SoundType.Melee });
        }

        throwState.AddTransition(idle).WithExitTime(1f);
        knifeState.AddTransition(idle).WithExitTime(1f);
    }

    /// <summary>Seconds of the reloads of one weapon family.</summary>
    private readonly record struct ReloadTiming(float Reload, float ReloadEmpty)
    {
        /// <summary>
        /// An empty reload is the longer of the two in each family, by 0.2 s for the pistol and 0.4
        /// s for the others.
        /// </summary>
        public static readonly ReloadTiming Rifle = new(1.6f, 2f);
        public static readonly ReloadTiming Pistol = new(1.2f, 1.4f);
        public static readonly ReloadTiming Shotgun = new(2.2f, 2.6f);
        public static readonly ReloadTiming Sniper = new(2.2f, 2.6f);
        public static readonly ReloadTiming Launcher = new(2.4f, 2.8f);
    }
}
