using System.Numerics;
using Corvenna.Engine;
using Corvenna.Game.Tests.Frame;

namespace Corvenna.Game.Tests.Integration;

/// <summary>The phone: a finger dragged over the HUD's look pad turns the battle's player.</summary>
public sealed class PlayerTouchLookTests : IDisposable
{
    private readonly TempDirectory data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_drag_on_the_look_pad_turns_the_body_by_a_tenth_of_a_degree_per_pixel_times_the_sensitivity()
    {
        var boot = new GameBoot(data.Path, emulatePhone: true);
        boot.RunToMenu();
        var world = boot.Host.World;
        BattleSceneBuilder.Find("Survival")!.Build(world, world.CreateScene("Survival"));
        var global = boot.Component<GlobalComponent>();
        global.SetupLevelData(LevelDifficulty.Normal, null);
        global.StartCombat(GameMode.Survival);
        Assert.True(boot.Host.RunUntil(() => global.MainForm is not null && global.Player?.PlayerCharacter?.EquippedWeapon is not null, 600),
            "the battle shows the player and the HUD");
        var character = global.Player!.PlayerCharacter!;
        Assert.False(character.IsPC);
        var yaw = Yaw(global.Player);

        var finger = new Vector2(760f, 420f);
        Touch(boot.Host, finger, TouchPhase.Began);
        for (var i = 1; i <= 10; i++)
        {
            Touch(boot.Host, finger + new Vector2(10f * i, 0f), TouchPhase.Moved, new Vector2(10f, 0f));
        }

        Touch(boot.Host, finger + new Vector2(100f, 0f), TouchPhase.Ended);
        boot.Host.ClearTouches();
        boot.Host.Step(2);

        // The first move only starts the drag, and the pad, made after the player, is read a frame
        // late, so the move of the lifting frame is dropped: eight moves of ten pixels turn the body.
        var turned = Math3D.Wrap180(Yaw(global.Player) - yaw);
        Assert.Equal(80f / 10f * character.LookSensitivity, turned, 1);
    }

    private static float Yaw(Player player) => player.Transform.EulerAngles.Y;

    private static void Touch(HeadlessHost host, Vector2 position, TouchPhase phase, Vector2 delta = default)
    {
        host.ClearTouches();
        host.Touch(0, position, phase, delta);
        host.Step();
    }
}
