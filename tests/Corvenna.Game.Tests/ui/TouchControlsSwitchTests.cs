/*
 * Builds the in-game HUD in a booted game and checks that its touch controls stay active only when
 * the host emulates a phone.
 */
using Corvenna.Game.Tests.Frame;
using Corvenna.Game.Tests.Integration;

namespace Corvenna.Game.Tests.UI;

public sealed class TouchControlsSwitchTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_hud_keeps_its_touch_controls_only_when_the_host_plays_a_phone(bool emulatePhone, bool shown)
    {
        using var data = new TempDirectory();
        var boot = new GameBoot(data.Path, emulatePhone: emulatePhone);
        var hud = boot.Host.World.Instantiate(MainFormPrefab.Create());
        boot.Host.Step();

        // The search includes inactive objects because the switch must still be found after its
        // own object has been turned off.
        var touch = hud.GetComponentsInChildren<TouchControlsSwitch>(includeInactive: true).Single();
        Assert.Equal(shown, touch.GameObject.ActiveSelf);
    }
}
