using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// The controller of a weapon's own animator: a shot kicks the trigger (and the slide, bolt or pump
/// the model has) and ejects the casing; the reload states run while the arms reload and return to idle.
/// </summary>
public static class WeaponAnimatorControllers
{
    /// <summary>Seconds into the shot when the casing leaves the port.</summary>
    public const float CasingEjectTime = 0.02f;

    public static AnimatorController Create(Transform weapon, float reloadSeconds, float reloadEmptySeconds)
    {
        var controller = new AnimatorController(weapon.Name + " Weapon");
        controller.AddBool("Reloading");
        controller.AddBool("Slide Back");
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle");
        layer.EntryState = idle;

        var fire = new AnimationClip(weapon.Name + " Fire", 0.12f).AddEvent(CasingEjectTime, WeaponAnimationEventHandler.EjectCasingEvent);
        if (weapon.Find(WeaponPoints.Trigger) is { } trigger)
        {
            fire.AnimateRotation(WeaponPoints.Trigger, Vector3Curve.Linear((0f, trigger.LocalEulerAngles), (0.03f, trigger.LocalEulerAngles + new Vector3(25f, 0f, 0f)), (0.12f, trigger.LocalEulerAngles)));
        }

        foreach (var moving in (string[])[WeaponPoints.Slide, WeaponPoints.Bolt])
        {
            if (weapon.Find(moving) is { } part)
            {
                var rest = part.LocalPosition;
                fire.AnimatePosition(moving, Vector3Curve.Linear((0f, rest), (0.04f, rest + new Vector3(0f, 0f, -0.03f)), (0.12f, rest)));
            }
        }

        var fireState = layer.AddState("Fire", fire);
        fireState.AddTransition(idle).WithExitTime(1f);
        foreach (var (name, seconds) in (ReadOnlySpan<(string, float)>)[("Reload", reloadSeconds), ("Reload Empty", reloadEmptySeconds), ("Reload Open", reloadEmptySeconds)])
        {
            var reload = layer.AddState(name, new AnimationClip($"{weapon.Name} {name}", seconds));
            reload.AddTransition(idle).WithExitTime(1f);
        }

        return controller;
    }
}
