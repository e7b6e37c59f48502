/*
 * Plays one battle through simulated keys and mouse and checks the results on the player, its
 * character and the held weapon. The constructor brings every test to the same start: menu
 * reached, scene built, combat started, one player present and a full weapon in hand. The long
 * test is a single chain in which each action starts from the state the previous one left, so its
 * steps can't be reordered freely. The other test measures managed allocation while the player
 * walks, looks and aims.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Framework;
using Corvenna.Game.Tests.Frame;

namespace Corvenna.Game.Tests.Integration;

/// <summary>
/// The real game booted, the Survival scene built, and the player shown through the entity
/// layer at the scene's first spawn point, then played only through the keyboard and mouse.
/// </summary>
public sealed class PlayerPlayTests : IDisposable
{
    private readonly TempDirectory data = new();
    private readonly GameBoot boot;
    private readonly Player player;

    public PlayerPlayTests()
    {
        boot = new GameBoot(data.Path);
        boot.RunToMenu();
        var world = boot.Host.World;
        var layout = BattleSceneBuilder.Find("Survival")!.Build(world, world.CreateScene("Survival"));
        Assert.NotEmpty(layout.PlayerSpawnPoints);

        // A Survival battle without a level: the battle shows the player (and its dog), no waves come.
        var global = boot.Component<GlobalComponent>();
        // The level data must be set before combat starts; the null level is what keeps waves
        // away.
        global.SetupLevelData(LevelDifficulty.Normal, null);
        global.StartCombat(GameMode.Survival);
        Assert.True(Host.RunUntil(() => global.Player is not null, 60), "the battle shows the player through the entity layer");
        player = global.Player!;
        // Guards against a second active player, for instance one placed by the scene builder as
        // well as the one from the entity layer.
        Assert.Equal(1, CountPlayers(world));
        // A full magazine with no reload running is the precondition for the ammunition arithmetic
        // in the long test.
        Assert.True(Host.RunUntil(() => Character.EquippedWeapon is { } w && w.IsFull() && !Character.IsReloading(), 600), "the main weapon is loaded");
    }

    private HeadlessHost Host => boot.Host;

    private Character Character => player.PlayerCharacter!;

    private Weapon Held => Character.EquippedWeapon!;

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_player_walks_jumps_aims_fires_reloads_switches_throws_stabs_and_heals()
    {
        // Walk three metres ahead.
        var start = player.Transform.Position;
        // The facing is taken once, so distance is measured along the starting direction and
        // sideways drift doesn't count.
        var ahead = player.Transform.Forward;
        Host.Press(Key.W);
        Assert.True(Host.RunUntil(() => Vector3.Dot(player.Transform.Position - start, ahead) >= 3f, 120), "the player walks ahead");
        Host.Release(Key.W);
        Host.RunFor(0.5);

        // A step too high to walk onto is climbed with a jump.
        var here = player.Transform.Position;
        var step = Host.World.CreateObject("Step");
        // The box is 0.6 high and centred 0.3 above the feet, so its top is 0.6 up, above the 0.5
        // checked below. It is 2 deep and centred 1.6 ahead, so its near face is 0.6 away.
        step.Transform.Position = here + (ahead * 1.6f) + new Vector3(0f, 0.3f, 0f);
        step.Transform.Rotation = player.Transform.Rotation;
        step.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.6f, 2f);
        Host.Press(Key.W);
        Host.RunFor(0.4);
        // W stays down through the jump so that the player moves forward onto the box while in the
        // air.
        Host.Press(Key.Space);
        Host.RunFor(0.35);
        Host.Release(Key.W);
        Host.Release(Key.Space);
        Host.RunFor(1);
        Assert.True(player.Transform.Position.Y > here.Y + 0.5f, "the player stands on the step");

        // Aiming narrows the view.
        var wide = Character.CameraWorld!.FieldOfView;
        Host.PressButton(MouseButton.Right);
        Host.RunFor(1.5);
        Assert.True(Character.CameraWorld.FieldOfView < wide * 0.95f);
        Host.ReleaseButton(MouseButton.Right);
        Host.RunFor(1);

        // A magazine fired empty, then reloaded from the reserve.
        var capacity = Held.GetAmmoTotal();
        // The reserve is read before any shot. Refilling an emptied magazine takes exactly its
        // capacity from it, hence reserve minus capacity below.
        var reserve = Character.GetAmmoCount(Held.GetAmmoType());
        Host.PressButton(MouseButton.Left);
        Assert.True(Host.RunUntil(() => !Held.HasAmmunition(), 600), "the magazine empties");
        Host.ReleaseButton(MouseButton.Left);
        Assert.True(Host.RunUntil(() => Held.IsFull() && !Character.IsReloading(), 600), "the automatic reload refills it");
        Assert.Equal(reserve - capacity, Character.GetAmmoCount(Held.GetAmmoType()));
        // A short burst leaves the magazine partly used, so the R key has something to reload.
        Host.PressButton(MouseButton.Left);
        Host.RunFor(0.3);
        Host.ReleaseButton(MouseButton.Left);
        Tap(Key.R);
        Assert.True(Character.IsReloading());
        Assert.True(Host.RunUntil(() => !Character.IsReloading(), 600));
        Assert.True(Held.IsFull());

        // The secondary weapon comes into the hands.
        var main = Held;
        Tap(Key.Digit2);
        // The held weapon may be null during the switch, so being different from the main one
        // isn't enough.
        Assert.True(Host.RunUntil(() => Character.EquippedWeapon != main && Character.EquippedWeapon is not null, 300), "the switch completes");
        Host.RunUntil(() => !Character.IsReloading(), 600);

        // A grenade readied and thrown.
        Host.Press(Key.G);
        Host.RunFor(0.3);
        // The throw arc is visible only while the key is held; releasing it throws.
        Assert.True(Character.ParabolaLineRenderer!.Enabled);
        Host.Release(Key.G);
        Host.RunFor(1.5);
        Assert.Equal(5, Character.GetGrenadeCount());

        // A stab, then a heal.
        Tap(Key.V);
        Assert.True(Character.IsMeleeing());
        Host.RunFor(1);
        Assert.False(Character.IsMeleeing());
        // Damage comes first so that the heal has health to restore; the total of 85 includes
        // both.
        player.TakeDamage(40f);
        Tap(Key.H);
        Host.RunFor(2.2);
        Assert.Equal(85f, player.PlayerData!.currentHealth);
        Assert.Equal(1, Character.GetMedicalKitCount());
    }

    [Fact]
    public void Walking_looking_and_holding_aim_allocate_nothing_per_frame_in_steady_state()
    {
        Host.Press(Key.W);
        Host.PressButton(MouseButton.Right);
        // These 120 frames warm up the code paths so that one-time allocations fall outside the
        // measured 60. The sideways movement alternates between 4 and -4, so the view keeps
        // turning without drifting round.
        for (var i = 0; i < 120; i++)
        {
            Host.MoveMouse(new Vector2(i % 2 == 0 ? 4f : -4f, 1f));
            Host.Step();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            Host.MoveMouse(new Vector2(i % 2 == 0 ? 4f : -4f, 1f));
            Host.Step();
        }

        // The mean in whole bytes per frame, counted on this thread only.
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 60;
        Assert.Equal(0, perFrame);
    }

    private static int CountPlayers(World world)
    {
        var count = 0;
        foreach (var root in world.Roots)
        {
            count += root.GetComponentsInChildren<Player>(includeInactive: false).Count;
        }

        return count;
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the game sees the key down in one frame
    /// and up in the next. Two frames have passed on return.
    /// </summary>
    private void Tap(Key key)
    {
        Host.Press(key);
        Host.Step();
        Host.Release(key);
        Host.Step();
    }
}
