using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Framework;

namespace Corvenna.Desktop;

/// <summary>
/// Plays one action of the previewed player through the touch controls of its input, timed so
/// that the screenshot at <see cref="ScreenshotFrame"/> shows it. It waits for the first weapon
/// to be loaded, then presses the controls a player would.
/// </summary>
internal sealed class PreviewActor : Behaviour
{
    /// <summary>The Props row of a coin.</summary>
    private const int CoinPropsId = 5;

    private static readonly Material WallPaint = new("Preview Wall", new Color(0.62f, 0.6f, 0.56f));

    private Character? character;
    private bool coinsDropped;
    private int startFrame = -1;

    public PreviewAction Action { get; set; }

    public int ScreenshotFrame { get; set; }

    protected override void OnUpdate()
    {
        if (character is null)
        {
            character = FrameworkRegistry.Of(World).GetComponent<GlobalComponent>()?.Player is { Available: true, PlayerCharacter: { } shown } ? shown : null;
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
            case PreviewAction.Blast:
                if (toShot == 20)
                {
                    StandWallAhead();
                }

                Press(input, TouchControlPaths.Fire, toShot is <= 8 and > 4);
                break;
            case PreviewAction.Pickup:
                if (!coinsDropped && secondsToShot <= 0.25f)
                {
                    coinsDropped = true;
                    DropCoinsAhead();
                }

                break;
            case PreviewAction.Reload:
                Press(input, TouchControlPaths.Fire, secondsToShot is > 1.6f and <= 2f);
                Press(input, TouchControlPaths.Reload, secondsToShot is > 0.6f and <= 0.9f);
                break;
        }
    }

    /// <summary>A concrete wall across the view, five metres ahead of the eye.</summary>
    private void StandWallAhead()
    {
        var eye = character!.CameraWorld!.Transform;
        var ahead = Vector3.Normalize(new Vector3(eye.Forward.X, 0f, eye.Forward.Z));
        var wall = World.CreateObject("Preview Wall");
        wall.Tag = GameTags.Concrete;
        wall.Transform.SetPositionAndRotation(new Vector3(eye.Position.X, 0f, eye.Position.Z) + (ahead * 5.2f) + new Vector3(0f, 2f, 0f), Math3D.LookRotation(ahead, Math3D.Up));
        var size = new Vector3(8f, 4f, 0.4f);
        wall.AddComponent<BoxCollider>().Size = size;
        PrimitiveBuilder.Box(wall.Transform, "Face", WallPaint, Vector3.Zero, size);
    }

    /// <summary>Coins a few metres ahead and to the sides, which home in on the player.</summary>
    private void DropCoinsAhead()
    {
        var framework = FrameworkRegistry.Of(World);
        if (framework.GetComponent<EntityComponent>() is not { } entities || framework.GetComponent<DataTableComponent>() is not { } tables
            || tables.GetDataRow<DRProps>(CoinPropsId) is not { } row)
        {
            return;
        }

        var player = character!.Transform;
        for (var i = 0; i < 5; i++)
        {
            var position = player.Position + (player.Forward * (3.5f + i)) + (player.Right * ((i - 2) * 1.2f)) + new Vector3(0f, 0.6f, 0f);
            var data = new PropsData(entities.GenerateSerialId(), CoinPropsId, position, tables);
            entities.ShowEntity(data.Id, typeof(Props), AssetUtility.GetEntityAsset(row.AssetName), EntityExtension.PropsGroup, Constant.AssetPriority.PropsAsset, data);
        }
    }

    private static void Press(InputSystem input, string path, bool down) =>
        input.GetVirtualControl(path).Value = down ? Vector2.UnitX : Vector2.Zero;
}
