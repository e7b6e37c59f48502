/*
 * Checks that the grenade counter writes its text whenever it is enabled, in a small world with
 * just the components it reads.
 */
using Corvenna.Engine;
using Corvenna.Engine.UI;
using Corvenna.Framework;
using Corvenna.Game.Tests.Extensions;

namespace Corvenna.Game.Tests.Ui;

public sealed class PropsCounterTests
{
    [Fact]
    public void A_counter_refreshes_every_time_it_is_enabled_not_only_the_first()
    {
        using var log = new LogCapture();
        var host = new HeadlessHost();
        var framework = FrameworkRegistry.Create(host.World);
        framework.AddComponent<EventComponent>();
        var global = framework.AddComponent<GlobalComponent>();
        // A scene without battle objects ends the battle, but the mode stays that of the run.
        global.StartCombat(GameMode.Infinite);
        var text = host.World.CreateObject("Grenades").AddComponent<Text>();
        // Combat has to start before this line, because the counter writes its text as soon as it
        // is added.
        var counter = text.GameObject.AddComponent<TextGrenadeCurrent>();
        Assert.Equal(MainForm.InfiniteText, text.Value);

        counter.GameObject.SetActive(false);
        // Changed while the counter is off, so the old text can return just through a refresh on
        // enabling.
        text.Value = "3";
        counter.GameObject.SetActive(true);

        Assert.Equal(MainForm.InfiniteText, text.Value);
    }
}
