using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// The game's input actions: the keyboard-and-mouse map "PC" and the touch map "Mobile", whose
/// controls are the HUD's on-screen stick and buttons. Each call builds a fresh set, so every
/// player gets maps of its own.
/// </summary>
public static class GameInputActions
{
    /// <summary>
    /// Look units per pixel of mouse movement: the same ten pixels per unit as a touch drag, so a
    /// look sensitivity means the same turn on both platforms.
    /// </summary>
    public const float MouseLookScale = 0.1f;

    public static InputActionSet Create()
    {
        var set = new InputActionSet("Player");
        BuildPc(set.AddMap(InputActionNames.PcMap));
        BuildMobile(set.AddMap(InputActionNames.MobileMap));
        return set;
    }

    private static void BuildPc(InputActionMap map)
    {
        map.AddAction(InputActionNames.TryFire, InputActionType.Button, InputBinding.ForMouseButton(MouseButton.Left));
        map.AddAction(InputActionNames.TryPlayReload, InputActionType.Button, InputBinding.ForKey(Key.R));
        map.AddAction(InputActionNames.TryAiming, InputActionType.Button, InputBinding.ForMouseButton(MouseButton.Right));
        map.AddAction(InputActionNames.TryThrowGrenade, InputActionType.Button, InputBinding.ForKey(Key.G));
        map.AddAction(InputActionNames.TryMelee, InputActionType.Button, InputBinding.ForKey(Key.V), InputBinding.ForKey(Key.F));
        map.AddAction(InputActionNames.TryJump, InputActionType.Button, InputBinding.ForKey(Key.Space));
        map.AddAction(InputActionNames.LockCursor, InputActionType.Button,
            InputBinding.ForKey(Key.Escape), InputBinding.ForKey(Key.LeftAlt), InputBinding.ForKey(Key.RightAlt));
        map.AddAction(InputActionNames.Move, InputActionType.Value, InputBinding.Wasd());
        map.AddAction(InputActionNames.Look, InputActionType.Value, InputBinding.ForMouseDelta(new Vector2(MouseLookScale)));
        map.AddAction(InputActionNames.TryReleaseSkill, InputActionType.Button,
            InputBinding.ForKey(Key.LeftShift), InputBinding.ForKey(Key.RightShift));
        map.AddAction(InputActionNames.TryHeal, InputActionType.Button, InputBinding.ForKey(Key.H));
        map.AddAction(InputActionNames.Weapon1, InputActionType.Button, InputBinding.ForKey(Key.Digit1));
        map.AddAction(InputActionNames.Weapon2, InputActionType.Button, InputBinding.ForKey(Key.Digit2));
    }

    // Touch look is read from the HUD's look pad each frame, and the cursor lock is switched by
    // the battle flow, so the touch map has neither a look nor a cursor-lock action.
    private static void BuildMobile(InputActionMap map)
    {
        map.AddAction(InputActionNames.TryFire, InputActionType.Button, InputBinding.ForVirtualControl(TouchControlPaths.Fire));
        map.AddAction(InputActionNames.TryPlayReload, InputActionType.Button, InputBinding.ForVirtualControl(TouchControlPaths.Reload));
        map.AddAction(InputActionNames.TryAiming, InputActionType.Button, InputBinding.ForVirtualControl(TouchControlPaths.Aim));
        map.AddAction(InputActionNames.TryThrowGrenade, InputActionType.Button, InputBinding.ForVirtualControl(TouchControlPaths.Grenade));
        map.AddAction(InputActionNames.TryMelee, InputActionType.Button, InputBinding.ForVirtualControl(TouchControlPaths.Melee));
        map.AddAction(InputActionNames.TryJump, InputActionType.Button, InputBinding.ForVirtualControl(TouchControlPaths.Jump));
        map.AddAction(InputActionNames.Move, InputActionType.Value, InputBinding.ForVirtualControl(TouchControlPaths.LeftStick));
        map.AddAction(InputActionNames.TryReleaseSkill, InputActionType.Button, InputBinding.ForVirtualControl(TouchControlPaths.Skill));
        map.AddAction(InputActionNames.TryHeal, InputActionType.Button, InputBinding.ForVirtualControl(TouchControlPaths.Heal));
        map.AddAction(InputActionNames.Weapon1, InputActionType.Button, InputBinding.ForVirtualControl(TouchControlPaths.Weapon1));
        map.AddAction(InputActionNames.Weapon2, InputActionType.Button, InputBinding.ForVirtualControl(TouchControlPaths.Weapon2));
    }
}
