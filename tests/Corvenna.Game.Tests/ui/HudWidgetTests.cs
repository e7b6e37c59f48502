/*
 * Runs the timed HUD widgets in a headless world and reads their alpha, fill and text after set
 * amounts of simulated time. A test builds the objects by hand, assigns the references the widget
 * draws to, starts it and then advances the shared host. The expected values depend on the sum of
 * the RunFor calls since the start, so changing one wait shifts the checks after it.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;

namespace Corvenna.Game.Tests.Ui;

public sealed class HudWidgetTests
{
    /// <summary>
    /// Frames are 0.05 s long, so effects move in steps of that size; this is why the checks sit a
    /// little beside the exact limits or accept a range.
    /// </summary>
    private readonly HeadlessHost host = new(new World(randomSeed: 4), frameSeconds: 0.05);

    private World World => host.World;

    /// <summary>
    /// Builds a feed whose item template carries the text, the canvas group and the message
    /// component that the tests read back.
    /// </summary>
    private CombatMsgPanel Feed()
    {
        var panel = World.CreateObject("CombatMsgPanel").AddComponent<CombatMsgPanel>();
        panel.CombatMsgItemTemplate = new Prefab("Item", root =>
        {
            root.AddComponent<Text>();
            root.AddComponent<CanvasGroup>();
            root.AddComponent<CombatMsgItem>();
        });
        return panel;
    }

    [Fact]
    public void A_message_is_fully_shown_after_half_a_second_fades_from_three_and_is_pooled_at_three_and_a_half()
    {
        var feed = Feed();
        feed.CreateCombatMsg("Bullets +50");
        var item = Assert.Single(feed.ActiveItems);

        host.RunFor(0.52);
        Assert.Equal(1f, item.CanvasGroup!.Alpha, 3);
        // About 2.97 s have passed, just short of the fade at 3 s. The next wait lands inside the
        // fade near 3.17 s, and the last one goes past the end at 3.5 s.
        host.RunFor(2.45);
        Assert.Equal(1f, item.CanvasGroup.Alpha, 3);
        host.RunFor(0.2);
        Assert.InRange(item.CanvasGroup.Alpha, 0.1f, 0.9f);
        host.RunFor(0.4);

        Assert.Empty(feed.ActiveItems);
        Assert.False(item.GameObject.ActiveSelf);
        // The same instance must come back with the new text, which proves that the finished item
        // was reused and not replaced by a new one.
        feed.CreateCombatMsg("Grenades +1");
        Assert.Same(item, Assert.Single(feed.ActiveItems));
        Assert.Equal("Grenades +1", item.MessageText!.Value);
    }

    [Fact]
    public void The_sixth_message_replaces_the_oldest_at_once_and_shows_last()
    {
        var feed = Feed();
        for (var i = 1; i <= 6; i++)
        {
            feed.CreateCombatMsg($"line {i}");
        }

        Assert.Equal(["line 2", "line 3", "line 4", "line 5", "line 6"], feed.ActiveItems.Select(m => m.MessageText!.Value));
        Assert.Equal(feed.ActiveItems[^1].Transform, feed.Transform.GetChild(feed.Transform.ChildCount - 1));
        // Five children after six messages means that the replaced line left no extra object
        // behind.
        Assert.Equal(5, feed.Transform.ChildCount);
    }

    [Fact]
    public void A_skill_cool_down_counts_seconds_left_with_one_decimal_and_ends_empty()
    {
        var ring = World.CreateObject("Ring").AddComponent<Image>();
        var text = World.CreateObject("Text").AddComponent<Text>();
        var skill = World.CreateObject("SkillBtn").AddComponent<SkillBtn>();
        skill.CircleImage = ring;
        skill.TextMesh = text;

        skill.ShowAndStartProgress(5f);
        Assert.Equal(("5.0s", 1f), (text.Value, ring.FillAmount));
        // Half of the 5 s is gone, so the ring is near 0.5. The pattern accepts any tenth of 2.x
        // seconds, because the exact frame can fall on either side.
        host.RunFor(2.5);
        Assert.InRange(ring.FillAmount, 0.45f, 0.55f);
        Assert.Matches(@"^2\.\ds$", text.Value);
        host.RunFor(2.6);

        Assert.Equal((string.Empty, 0f), (text.Value, ring.FillAmount));
    }

    [Fact]
    public void A_second_heal_ring_or_shield_countdown_stops_the_first_so_only_the_new_one_runs()
    {
        var group = World.CreateObject("Heal").AddComponent<CanvasGroup>();
        var circle = group.GameObject.AddComponent<Image>();
        var heal = group.GameObject.AddComponent<HealCircleProgress>();
        heal.CanvasGroup = group;
        heal.CircleImage = circle;
        heal.ShowAndStartProgress();
        host.RunFor(2.5);

        // The first run is 2.5 s old here. One second later it would be at 3.5 s and over, while
        // the new run is at about 1 / 3.
        heal.ShowAndStartProgress();
        host.RunFor(1);
        // The first ring would have ended and faded by now; the second is a third full and shown.
        Assert.InRange(circle.FillAmount, 0.25f, 0.42f);
        Assert.Equal(1f, group.Alpha, 3);

        var label = World.CreateObject("Shield").AddComponent<Text>();
        label.Color = new Color(0.5f, 0.8f, 1f, 1f);
        var shield = label.GameObject.AddComponent<InvincibleText>();
        shield.TextMesh = label;
        shield.ShowAndStartProgress(10f);
        host.RunFor(0.25);
        shield.ShowAndStartProgress(10f);
        // Long enough for the second countdown of 10 s to end. The label must then be empty but
        // opaque again, ready for another use.
        host.RunFor(10.2);

        Assert.Equal(string.Empty, label.Value);
        Assert.Equal(1f, label.Color.A, 3);
    }

    [Fact]
    public void A_hurt_flash_started_again_restarts_its_blinks()
    {
        var group = World.CreateObject("Hurt").AddComponent<CanvasGroup>();
        var hurt = group.GameObject.AddComponent<HurtEffect>();
        hurt.CanvasGroup = group;
        hurt.BlinkOnDamage();
        host.RunFor(0.8);
        hurt.BlinkOnDamage();
        // 1.3 s after the first start a single flash of 1.0 s would be over, so a visible group
        // proves the restart. The next wait brings the second flash to 1.1 s, past its end.
        host.RunFor(0.5);

        // Three blinks of 0.3 s and a closing 0.1 s: the restarted flash is still running.
        Assert.True(group.Alpha > 0f);
        host.RunFor(0.6);
        Assert.Equal(0f, group.Alpha, 3);
    }

    [Fact]
    public void The_health_bar_redraws_only_for_moves_of_a_hundredth_and_reddens_towards_empty()
    {
        var slider = World.CreateObject("Bar").AddComponent<Slider>();
        var fill = World.CreateObject("Fill").AddComponent<Image>();
        var bar = slider.GameObject.AddComponent<HealthProgress>();
        bar.Slider = slider;
        bar.SliderFillImage = fill;

        bar.Refresh(100f, 100f);
        Assert.Equal((1f, Color.White), (slider.Value, fill.Color));
        // The share moves by 0.00005, below the step of 0.01, so the slider must keep its exact
        // old value.
        bar.Refresh(99.995f, 100f);
        Assert.Equal(1f, slider.Value);
        bar.Refresh(30f, 100f);
        Assert.Equal(0.3f, slider.Value, 4);
        // At 30% health red stays at 1 while green has dropped to 0.45, which gives the red tint.
        Assert.Equal(new Color(1f, 0.45f, 0.45f, 1f).G, fill.Color.G, 3);
        Assert.Equal(1f, fill.Color.R, 3);
    }
}
