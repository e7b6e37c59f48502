/*
 * Follows UI forms through loading, stacking, pausing, closing and reuse. A `Fixture` registers
 * prefabs whose `RecordingForm` writes its callbacks to the shared `Log`, while the framework's
 * open, failure and close events go to `Seen`. Tests open forms in the group `Default`, step
 * frames so loads complete, and compare the exact order of the lines. They clear `Log` before the
 * action of interest, so that only its callbacks remain.
 */
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Platform.Tests.Framework.UI;

public class UIComponentTests
{
    /// <summary>Records its callbacks as "name:callback" lines into a shared log.</summary>
    private sealed class RecordingForm : UIFormLogic
    {
        /// <summary>
        /// Replaced with the fixture's list when the prefab is built, so lines of different forms
        /// land in one sequence.
        /// </summary>
        public List<string> Log { get; set; } = [];

        /// <summary>
        /// Kept as a number and out of the log, since a line per frame would break the exact
        /// comparisons.
        /// </summary>
        public int Updates { get; private set; }

        protected internal override void OnInit(object? userData) => Log.Add($"{Name}:init");

        protected internal override void OnOpen(object? userData) => Log.Add($"{Name}:open {userData}");

        protected internal override void OnClose(bool isShutdown, object? userData) => Log.Add($"{Name}:close {isShutdown}");

        protected internal override void OnPause()
        {
            base.OnPause();
            Log.Add($"{Name}:pause");
        }

        protected internal override void OnResume()
        {
            base.OnResume();
            Log.Add($"{Name}:resume");
        }

        protected internal override void OnCover() => Log.Add($"{Name}:cover");

        protected internal override void OnReveal() => Log.Add($"{Name}:reveal");

        protected internal override void OnRefocus(object? userData) => Log.Add($"{Name}:refocus");

        protected internal override void OnRecycle() => Log.Add($"{Name}:recycle");

        protected internal override void OnDepthChanged(int uiGroupDepth, int depthInUIGroup) =>
            Log.Add($"{Name}:depth {uiGroupDepth}/{depthInUIGroup}");

        protected internal override void OnUpdate(float elapseSeconds, float realElapseSeconds) => Updates++;
    }

    private sealed class Fixture
    {
        /// <summary>
        /// The log is handed over inside the prefab's build action, which runs before `OnInit`, so
        /// the first callback is already recorded. `NoLogic` builds an object without a form, and
        /// `NotAPrefab` is a plain string; each triggers a different failure.
        /// </summary>
        public Fixture()
        {
            Harness = new FrameworkHarness();
            Events = Harness.Add<EventComponent>();
            UI = Harness.Add<UIComponent>();
            Source = new FakeAssetLoader(Harness.World);
            UI.AssetLoader = Source;
            UI.AddUIGroup("Default", 1);
            foreach (var name in new[] { "Menu", "Shop", "Dialog" })
            {
                Source.Assets[$"Assets/UI/{name}.prefab"] = new Prefab(name, root => root.AddComponent<RecordingForm>().Log = Log);
            }

            Source.Assets["Assets/UI/NoLogic.prefab"] = new Prefab("NoLogic", _ => { });
            Source.Assets["Assets/UI/NotAPrefab.prefab"] = "text";
            Events.Subscribe(OpenUIFormSuccessEventArgs.EventId, (_, e) => Seen.Add($"opened {((OpenUIFormSuccessEventArgs)e).UIForm.SerialId}"));
            Events.Subscribe(OpenUIFormFailureEventArgs.EventId, (_, e) => Seen.Add($"failed {((OpenUIFormFailureEventArgs)e).ErrorMessage}"));
            Events.Subscribe(CloseUIFormCompleteEventArgs.EventId, (_, e) => Seen.Add($"closed {((CloseUIFormCompleteEventArgs)e).SerialId}"));
        }

        public FrameworkHarness Harness { get; }

        public EventComponent Events { get; }

        public UIComponent UI { get; }

        public FakeAssetLoader Source { get; }

        public List<string> Log { get; } = [];

        public List<string> Seen { get; } = [];

        /// <summary>
        /// Only asks for the form. For an asset used for the first time the id belongs to a form
        /// that is still loading when this returns.
        /// </summary>
        public int Open(string name, bool pauseCovered = false, object? userData = null) =>
            UI.OpenUIForm($"Assets/UI/{name}.prefab", "Default", 50, pauseCovered, userData);

        /// <summary>
        /// Two steps let the load finish. Meant for assets that open, as the result would be null
        /// after a failure.
        /// </summary>
        public UIForm OpenNow(string name, bool pauseCovered = false)
        {
            var serialId = Open(name, pauseCovered);
            Harness.Step(2);
            return UI.GetUIForm(serialId)!;
        }
    }

    [Fact]
    public void Opening_loads_on_a_later_frame_then_inits_once_and_opens_and_closing_pools_the_instance_for_reuse()
    {
        var f = new Fixture();
        var first = f.Open("Menu", userData: "hello");
        Assert.True(f.UI.IsLoadingUIForm(first));
        Assert.True(f.UI.IsLoadingUIForm("Assets/UI/Menu.prefab"));
        Assert.False(f.UI.HasUIForm(first));
        Assert.Empty(f.Log);

        f.Harness.Step(2);
        var form = f.UI.GetUIForm(first)!;
        Assert.Equal(["Menu:init", "Menu:open hello", "Menu:depth 1/1"], f.Log);
        Assert.Equal([$"opened {first}"], f.Seen);
        Assert.Equal((typeof(Prefab), 50), (f.Source.Requests[0].Type, f.Source.Requests[0].Priority));
        Assert.True(form.Logic.Available && form.Logic.Visible);
        Assert.Same(form, f.UI.GetUIForm("Assets/UI/Menu.prefab"));
        var instance = form.GameObject;

        f.Log.Clear();
        // Only the first of these four calls does anything. Closing the same form again, by object
        // or by id, or an id that was not given out, is ignored, so the log holds one closing
        // sequence. That sequence is there without a frame being stepped.
        f.UI.CloseUIForm(form);
        f.UI.CloseUIForm(form);
        f.UI.CloseUIForm(first);
        f.UI.CloseUIForm(12345);
        Assert.Equal(["Menu:cover", "Menu:pause", "Menu:close False", "Menu:recycle"], f.Log);
        Assert.False(instance.ActiveSelf);
        Assert.False(f.UI.HasUIForm(first));

        f.Log.Clear();
        // The pooled instance makes this open complete within the call: no second load, no second
        // init, and the form is there at once. The serial id is still a new one.
        var second = f.Open("Menu");
        Assert.NotEqual(first, second);
        Assert.True(f.UI.HasUIForm(second));
        Assert.Same(instance, f.UI.GetUIForm(second)!.GameObject);
        // The space after `open` is followed by empty text, because no user data was passed.
        Assert.Equal(["Menu:open ", "Menu:depth 1/1"], f.Log);
        // One more frame runs before the events are compared, unlike the callbacks, which were
        // checked right after the calls.
        f.Harness.Step();
        Assert.Equal([$"opened {first}", $"closed {first}", $"opened {second}"], f.Seen);
        Assert.Single(f.Source.Requests);
    }

    [Fact]
    public void Closing_a_form_while_it_loads_drops_it()
    {
        var f = new Fixture();
        var serialId = f.Open("Menu");
        f.UI.CloseUIForm(serialId);
        Assert.False(f.UI.IsLoadingUIForm(serialId));
        // Goes past the frame in which the load completes. The late prefab must cause no callback
        // and no event, not even a closed one.
        f.Harness.Step(3);
        Assert.False(f.UI.HasUIForm(serialId));
        Assert.Empty(f.Log);
        Assert.Empty(f.Seen);
    }

    /// <summary>
    /// The rows stop at successive stages: the asset is missing, the prefab has no form logic, or
    /// the asset is of another type. The reason has to appear both in the event and in the log.
    /// </summary>
    [Theory]
    [InlineData("Missing", "could not be loaded")]
    [InlineData("NoLogic", "has no form logic")]
    [InlineData("NotAPrefab", "not a prefab")]
    public void Failures_are_reported_with_the_asset_name(string asset, string fragment)
    {
        var f = new Fixture();
        using var capture = new LogCapture();
        var serialId = f.Open(asset);
        f.Harness.Step(3);
        Assert.False(f.UI.HasUIForm(serialId));
        Assert.False(f.UI.IsLoadingUIForm(serialId));
        var seen = Assert.Single(f.Seen);
        Assert.Contains(fragment, seen);
        Assert.Contains($"Assets/UI/{asset}.prefab", seen);
        Assert.True(capture.Contains(fragment));
    }

    /// <summary>
    /// An unknown group is refused by an exception in the call itself and not by a failure event,
    /// whereas adding a group that already exists just returns false.
    /// </summary>
    [Fact]
    public void Opening_in_an_unknown_group_is_refused()
    {
        var f = new Fixture();
        Assert.Throws<ArgumentException>(() => f.UI.OpenUIForm("Assets/UI/Menu.prefab", "Nope"));
        Assert.False(f.UI.AddUIGroup("Default"));
    }

    /// <summary>
    /// Depth in a group counts from 1 at the bottom, and callbacks run from the top form down.
    /// Refocusing moves Menu from 1 to 2, so it gets its new depth and is revealed, then Shop drops
    /// to 1 and is covered; the refocus callback comes last.
    /// </summary>
    [Fact]
    public void Depths_follow_the_stack_the_group_depth_and_refocusing()
    {
        var f = new Fixture();
        var menu = f.OpenNow("Menu");
        var shop = f.OpenNow("Shop");
        Assert.Equal((1, 2), (menu.DepthInUIGroup, shop.DepthInUIGroup));
        f.Log.Clear();

        f.UI.GetUIGroup("Default")!.Depth = 3;
        Assert.Equal(["Shop:depth 3/2", "Menu:depth 3/1"], f.Log);

        f.Log.Clear();
        f.UI.RefocusUIForm(menu);
        Assert.Equal(["Menu:depth 3/2", "Menu:reveal", "Shop:depth 3/1", "Shop:cover", "Menu:refocus"], f.Log);
        Assert.Same(menu, f.UI.GetUIGroup("Default")!.CurrentUIForm);
    }

    [Fact]
    public void A_form_that_pauses_covered_forms_hides_and_stops_them_until_it_closes()
    {
        var f = new Fixture();
        var menu = f.OpenNow("Menu");
        var shop = f.OpenNow("Shop");
        // An ordinary form on top only covers the one below, which stays active and is not paused.
        Assert.Contains("Menu:cover", f.Log);
        Assert.DoesNotContain("Menu:pause", f.Log);
        Assert.True(menu.GameObject.ActiveSelf);

        f.Log.Clear();
        var dialog = f.OpenNow("Dialog", pauseCovered: true);
        // Shop was on top and gets both cover and pause. Menu was covered already, so it gets only
        // the pause.
        Assert.Equal(["Dialog:init", "Dialog:open ", "Dialog:depth 1/3", "Shop:cover", "Shop:pause", "Menu:pause"], f.Log);
        Assert.False(menu.GameObject.ActiveSelf);
        var menuLogic = (RecordingForm)menu.Logic;
        // Three frames without a new update show that a paused form stands still, and the count
        // must rise again once the dialog has closed.
        var updates = menuLogic.Updates;
        f.Harness.Step(3);
        Assert.Equal(updates, menuLogic.Updates);
        Assert.True(((RecordingForm)dialog.Logic).Updates > 0);

        f.Log.Clear();
        f.UI.CloseUIForm(dialog);
        // Shop is on top again, so it is resumed and revealed; Menu is resumed but stays covered
        // by Shop. The dialog is recycled last, after the forms below it have been brought back.
        Assert.Equal(["Dialog:cover", "Dialog:pause", "Dialog:close False", "Shop:resume", "Shop:reveal", "Menu:resume", "Dialog:recycle"], f.Log);
        Assert.True(menu.GameObject.ActiveSelf && shop.GameObject.ActiveSelf);
        f.Harness.Step();
        Assert.True(menuLogic.Updates > updates);

        f.Log.Clear();
        // Pausing the group treats its forms as if a pausing form lay above them: the top one is
        // covered and paused, the rest only paused.
        f.UI.GetUIGroup("Default")!.Pause = true;
        Assert.Equal(["Shop:cover", "Shop:pause", "Menu:pause"], f.Log);
    }

    private sealed class DepthHelper : UIGroupHelperBase
    {
        public List<int> Depths { get; } = [];

        public override void SetDepth(int depth) => Depths.Add(depth);
    }

    [Fact]
    public void The_group_helper_hears_the_group_depth_when_made_and_when_it_changes()
    {
        var f = new Fixture();
        // Set before the group is added, because the helper is made together with its group.
        f.UI.GroupHelperFactory = static handle => handle.AddComponent<DepthHelper>();
        Assert.True(f.UI.AddUIGroup("Popup", 2));
        var group = f.UI.GetUIGroup("Popup")!;
        var helper = Assert.IsType<DepthHelper>(group.Helper);
        group.Depth = 4;
        // Repeats the value in force, which must not reach the helper: it hears 2 when made and 4
        // once.
        group.Depth = 4;
        Assert.Equal([2, 4], helper.Depths);
        Assert.Same(f.UI.RootCanvas.Transform, group.Handle.Transform.Parent);
    }

    /// <summary>
    /// Forms closed this way receive `isShutdown` as true, where an ordinary close passes false,
    /// and none stays listed as loaded.
    /// </summary>
    [Fact]
    public void Shutting_down_closes_every_open_form_as_a_shutdown()
    {
        var f = new Fixture();
        f.OpenNow("Menu");
        f.OpenNow("Shop");
        f.Log.Clear();
        f.Harness.Framework.Shutdown(ShutdownType.None);
        Assert.Contains("Menu:close True", f.Log);
        Assert.Contains("Shop:close True", f.Log);
        Assert.Empty(f.UI.GetAllLoadedUIForms());
    }
}
