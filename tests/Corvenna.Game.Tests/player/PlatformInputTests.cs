/*
 * Checks that the host's phone option, passed in when the world is built, decides both the
 * character's IsPC flag and the input map that is current after the spawn.
 */
using Corvenna.Engine;

namespace Corvenna.Game.Tests.PlayerCharacter;

public sealed class PlatformInputTests
{
    [Theory]
    [InlineData(false, true, InputActionNames.PcMap)]
    [InlineData(true, false, InputActionNames.MobileMap)]
    public void The_hosts_phone_option_gives_the_player_the_touch_map(bool emulatePhone, bool isPC, string map)
    {
        using var world = new PlayerWorld(emulatePhone: emulatePhone);
        // The map is set without a loaded weapon, so the test skips that wait.
        world.Spawn(waitForWeapon: false);

        Assert.Equal(isPC, world.Character.IsPC);
        Assert.Equal(map, world.Character.GetComponent<PlayerInput>()!.CurrentActionMap!.Name);
    }
}
