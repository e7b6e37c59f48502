/*
 * Tests the components that support rendering: the post-processing switch, the shader warm-up, the
 * safe area panel and the frame rate label. They share one headless host with events and settings,
 * whose file lies in a temp folder. Settings are written first, then objects are created, and host
 * steps run updates and deliver events. Objects that need references or options before they start
 * are built inactive and activated last.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;
using Corvenna.Framework;

namespace Corvenna.Game.Tests.Frame.Rendering;

public sealed class RenderingComponentsTests : IDisposable
{
    private readonly TempDirectory folder = new();
    private readonly HeadlessHost host = new();
    private readonly EventComponent events;
    private readonly SettingComponent settings;

    public RenderingComponentsTests()
    {
        var framework = FrameworkRegistry.Create(host.World);
        events = framework.AddComponent<EventComponent>();
        settings = framework.AddComponent<SettingComponent>();
        settings.FilePath = folder.File(SettingComponent.FileName);
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A null level means that nothing is stored, and post-processing is then expected to be on.
    /// </summary>
    public static TheoryData<int?, bool> QualityCases => new()
    {
        { 0, false },
        { 1, true },
        { 2, true },
        { 3, true },
        { null, true },
    };

    [Theory]
    [MemberData(nameof(QualityCases))]
    public void Post_processing_is_off_only_at_the_lowest_quality(int? storedLevel, bool expected)
    {
        // The level has to be stored before the switcher is built, because no change event follows
        // that would make it read the setting again.
        if (storedLevel is { } level)
        {
            settings.SetInt(Constant.Setting.QualityLevel, level);
        }

        var (main, scope) = BuildSwitcher();
        host.Step();

        Assert.Equal(expected, main.Enabled);
        Assert.Equal(expected, scope.Enabled);
    }

    [Fact]
    public void The_switcher_follows_quality_changes_only_while_enabled()
    {
        var (main, _) = BuildSwitcher();
        host.Step();
        settings.SetInt(Constant.Setting.QualityLevel, 0);
        // Storing a level does not inform the switcher by itself; it reacts to this event, which
        // is handled during the next step.
        events.Fire(this, QualitySettingChangedEventArgs.Create());
        host.Step();
        Assert.False(main.Enabled);

        // With the switcher disabled, level 3 would turn the volume back on if the event still
        // reached it. The handler count of zero shows that it has unsubscribed.
        main.GameObject.GetComponent<PostProcessSwitcher>()!.Enabled = false;
        settings.SetInt(Constant.Setting.QualityLevel, 3);
        events.Fire(this, QualitySettingChangedEventArgs.Create());
        host.Step();
        Assert.False(main.Enabled);
        Assert.Equal(0, events.HandlerCount(QualitySettingChangedEventArgs.EventId));
    }

    [Fact]
    public void The_warm_up_prepares_its_collection_once_and_reports_after_a_frame()
    {
        var collection = new ShaderVariantCollection("Battle");
        collection.Add(PrimitiveMeshes.Get(PrimitiveShape.Box), new Material("Wall"));
        collection.Add(PrimitiveMeshes.Get(PrimitiveShape.Sphere), new Material("Head"));
        var warmup = host.World.CreateObject("Warm-up").AddComponent<CustomShaderWarmup>();
        warmup.ShaderVariantCollection = collection;
        var completed = 0;

        warmup.StartWarmUp(() => completed++);
        // The collection is prepared inside the call, but the callback waits for a frame, so the
        // count is still zero here.
        Assert.Equal(0, completed);
        Assert.True(collection.IsWarmedUp);
        Assert.Equal(2, ShaderWarmUpQueue.Of(host.World).Count);
        host.Step();
        Assert.Equal(1, completed);

        // A repeated warm-up still reports back, yet the queue stays at two entries because the
        // collection is already warm.
        warmup.StartWarmUp(() => completed++);
        host.Step();
        Assert.Equal(2, completed);
        Assert.Equal(2, ShaderWarmUpQueue.Of(host.World).Count);
    }

    [Fact]
    public void A_second_warm_up_destroys_its_own_object_and_the_first_stays()
    {
        var first = host.World.CreateObject("First").AddComponent<CustomShaderWarmup>();
        var second = host.World.CreateObject("Second").AddComponent<CustomShaderWarmup>();
        // The step lets the destruction of the second object take effect before it is checked.
        host.Step();

        Assert.Same(first, CustomShaderWarmup.Instance);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.False(first.GameObject.IsDestroyed);

        // Destroying the holder must clear the static Instance, or a later warm-up would find a
        // dead object there.
        host.World.Destroy(first.GameObject);
        host.Step();
        Assert.Null(CustomShaderWarmup.Instance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_a_desktop_a_safe_area_panel_is_fitted_to_the_whole_window_whichever_sides_apply(bool sides)
    {
        // The canvas stays inactive while the panel is set up, so the panel first fits itself with
        // its side flags already in place.
        var canvas = host.World.CreateObject("Canvas", active: false);
        canvas.AddComponent<Canvas>();
        var panel = host.World.CreateObject("Panel", canvas.Transform);
        var rect = RectTransform.Of(panel);
        // The anchors start away from the window's edges, so the values 0 and 1 below can only
        // come from the fitting.
        rect.AnchorMin = new Vector2(0.3f, 0.3f);
        rect.AnchorMax = new Vector2(0.6f, 0.6f);
        var area = panel.AddComponent<SafeAreaPanel>();
        area.ApplyTop = area.ApplyBottom = area.ApplyLeft = area.ApplyRight = sides;

        canvas.SetActive(true);

        Assert.Equal(Vector2.Zero, rect.AnchorMin);
        Assert.Equal(Vector2.One, rect.AnchorMax);
    }

    [Fact]
    public void The_frame_rate_label_shows_the_rounded_smoothed_rate_refreshed_on_its_interval()
    {
        var label = host.World.CreateObject("Fps").AddComponent<Text>();
        var counter = label.GameObject.AddComponent<FrameRateText>();
        counter.FrameRateLabel = label;
        counter.Refresh = 0.5f;

        // Sixty frames of a thirtieth of a second make two seconds, which covers four refresh
        // intervals of half a second and gives a steady rate of 30.
        host.FrameSeconds = 1.0 / 30.0;
        host.Step(60);

        Assert.Equal("FPS: 30", label.Value);
        Assert.Equal(30f, counter.AverageFrameRate);
    }

    private (PostProcessVolume Main, PostProcessVolume Scope) BuildSwitcher()
    {
        // The root is activated only after both volumes are assigned, so the switcher never starts
        // without them. The scope volume is a child of the root and wakes with it.
        var root = host.World.CreateObject("Volumes", active: false);
        var main = root.AddComponent<PostProcessVolume>();
        var scope = host.World.CreateObject("Scope", root.Transform).AddComponent<PostProcessVolume>();
        var switcher = root.AddComponent<PostProcessSwitcher>();
        switcher.PostProcessingVolume = main;
        switcher.PostProcessingVolumeScope = scope;
        root.SetActive(true);
        return (main, scope);
    }
}
