using Corvenna.Engine;

namespace Corvenna.Desktop;

/// <summary>
/// Plays one action of the previewed player through the touch controls of its input, timed so
/// that the screenshot at <see cref="ScreenshotFrame"/> shows it. It waits for the first weapon
/// to be loaded, then presses the controls a player would.
/// </summary>
internal sealed class PreviewActor : Behaviour
{
    private Character? character;
    private int startFrame = -1;

    public PreviewAction Action { get; set; }

    public int ScreenshotFrame { get; set; }

    protected override void OnUpdate()
    {
        if (character is null)
        {
            character = BattlePlayerLink.Of(World).Player is Player { PlayerCharacter: { } shown } ? shown : null;
            return;
        }

        var input = InputSystem.Of(World);
        var frame = Clock.FrameCount;
        if (startFrame < 0)
        {
            if (character.EquippedWeapon is { } weapon && weapon.IsFull() && !character.IsReloading() && !character.IsHolstering())
            {
                // The touch controls drive the same actions as the keyboard and mouse.
                character.GetComponent<PlayerInput>()!.SwitchCurrentActionMap(InputActionNames.MobileMap);
                startFrame = frame;
            }

            return;
        }

        var toShot = ScreenshotFrame - frame;

        // Game seconds left before the picture at the current frame rate, which a software renderer keeps low.
        var secondsToShot = toShot * Math.Max(Clock.SmoothDeltaTime, 1f / 60f);
        switch (Action)
        {
            case PreviewAction.Fire:
                // Held automatic fire shoots every seventh frame: the last shot lands on the frame before the picture.
                Press(input, TouchControlPaths.Fire, toShot <= 15);
                break;
            case PreviewAction.Aim:
                Press(input, TouchControlPaths.Aim, true);
                break;
            case PreviewAction.Grenade:
                Press(input, TouchControlPaths.Grenade, true);
                break;
            case PreviewAction.Reload:
                Press(input, TouchControlPaths.Fire, secondsToShot is > 1.6f and <= 2f);
                Press(input, TouchControlPaths.Reload, secondsToShot is > 0.6f and <= 0.9f);
                break;
        }
    }

    private static void Press(InputSystem input, string path, bool down) =>
        input.GetVirtualControl(path).Value = down ? System.Numerics.Vector2.UnitX : System.Numerics.Vector2.Zero;
}
