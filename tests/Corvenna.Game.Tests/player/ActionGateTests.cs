/*
 * Brings a freshly spawned player into one action and compares the answers of seven gates with
 * that action's row in States. Enter drives the keys and the mouse, except for death, which is
 * dealt as damage, and most of its cases assert that the action has begun. The gates are read
 * straight afterwards, with no further frame, so the action is still under way.
 */
using Corvenna.Engine;

namespace Corvenna.Game.Tests.PlayerCharacter;

/// <summary>Each action under way, entered through the input as a player would, against every gate.</summary>
public sealed class ActionGateTests
{
    // Gates in order: fire, melee, grenade, inspect, aim, reload, change weapon.
    public static TheoryData<string, bool[]> States => new()
    {
        { "idle", [true, true, true, true, true, true, true] },
        { "holstering", [false, false, false, false, false, true, false] },
        { "reloading", [false, false, false, false, true, false, false] },
        { "meleeing", [false, false, false, false, false, false, false] },
        { "grenade ready", [false, false, false, false, false, false, false] },
        { "grenade thrown", [false, false, false, false, false, false, false] },
        { "bolting", [false, false, false, false, true, false, false] },
        { "reloading a weapon that cannot reload aimed", [false, false, false, false, false, false, false] },
        { "dead", [false, false, false, false, false, false, false] },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void Every_gate_opens_or_refuses_as_the_action_under_way_demands(string state, bool[] expected)
    {
        using var world = new PlayerWorld();
        if (state is "bolting" or "reloading a weapon that cannot reload aimed")
        {
            // Set before Spawn so that the character comes up holding this weapon; both states
            // depend on how it behaves.
            world.Archive.ArchiveData.mainSlotWeaponId = PlayerWorld.Sniper.Id;
        }

        world.Spawn();
        Enter(world, state);
        var c = world.Character;

        // Has to keep the order of the columns in States, since the two arrays are matched by
        // position alone.
        bool[] gates = [c.CanPlayAnimationFire(), c.CanPlayAnimationMelee(), c.CanPlayAnimationGrenadeThrow(), c.CanPlayAnimationInspect(),
            c.CanAim(), c.CanPlayAnimationReload(), c.CanChangeWeapon()];

        // Compares element by element, so the index in a failure names the gate: 5 is reload, the
        // only one open while holstering.
        Assert.Equal(expected, gates);
    }

    /// <summary>
    /// "idle" matches no case and leaves the player as spawned. A misspelt state would do the same,
    /// so names here and in States must agree.
    /// </summary>
    private static void Enter(PlayerWorld world, string state)
    {
        var host = world.Host;
        var c = world.Character;
        switch (state)
        {
            case "holstering":
                host.Press(Key.Digit2);
                host.Step();
                Assert.True(c.IsHolstering());
                break;
            case "reloading":
            case "reloading a weapon that cannot reload aimed":
                // Fires first so that the magazine has room for a round when R is pressed.
                world.Click(MouseButton.Left);
                // A bolt-action weapon cycles its bolt after the shot before it may reload.
                host.RunUntil(() => !c.IsBolting(), 120);
                host.Press(Key.R);
                host.Step();
                Assert.True(c.IsReloading());
                break;
            case "meleeing":
                host.Press(Key.V);
                host.Step();
                Assert.True(c.IsMeleeing());
                break;
            case "grenade ready":
                host.Press(Key.G);
                host.Step();
                Assert.True(c.IsReadyThrowGrenade());
                break;
            case "grenade thrown":
                // Holding the key carries the action past the ready stage, where the single step
                // of the case above stops.
                world.Hold(Key.G, 2);
                Assert.True(c.IsThrowingGrenade());
                break;
            case "bolting":
                world.Click(MouseButton.Left);
                // Checked right after the click, because the bolt cycle ends by itself within some
                // frames.
                Assert.True(c.IsBolting());
                break;
            case "dead":
                world.Player!.TakeDamage(1000f);
                break;
        }
    }
}
