/*
 * Checks that a RecyclingListView snaps to whole pages, glides after a throw and reuses item
 * objects. Each test builds a PageList, whose callback logs the indices the view asks for and
 * counts the items it sees for the first time. Tests then drag, snap or move the view, call Settle
 * where motion must run out, and compare the logs with the final state. Pages are as wide as the
 * view, so a settled list shows exactly one.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna.Platform.Tests.Engine.UI;

public class RecyclingListViewTests
{
    /// <summary>A 400 x 300 horizontal list of 400-wide pages at the window's lower left corner.</summary>
    private sealed class PageList
    {
        public PageList(int pages = 5)
        {
            Ui = new UIFixture();
            View = Ui.Widget<RecyclingListView>("Pages", Ui.Canvas.Transform, 0f, 0f, 400f, 300f);
            View.GameObject.AddComponent<RaycastArea>();
            View.AddItemTemplate("Page", new Prefab("Page", root =>
            {
                RectTransform.Of(root).SizeDelta = new Vector2(400f, 300f);
                root.AddComponent<Image>();
            }));
            // Subscribed before Initialize so that a change raised during it is recorded as well;
            // the expected history in the snap test begins with page 0.
            View.NearestItemChanged += (_, index) => NearestChanges.Add(index);
            View.Initialize(pages, (view, index) =>
            {
                Provided.Add(index);
                var item = view.TakeItem("Page");
                // The flag stays set on an item that returns from the pool, so Initialized counts
                // distinct instances while Provided counts requests.
                if (!item.IsInitialized)
                {
                    item.IsInitialized = true;
                    Initialized++;
                }

                return item;
            });
        }

        public UIFixture Ui { get; }

        public RecyclingListView View { get; }

        public List<int> Provided { get; } = [];

        public List<int> NearestChanges { get; } = [];

        public int Initialized { get; set; }

        /// <summary>
        /// Must outlast the longest motion in these tests, or the assertions would read a list
        /// still moving.
        /// </summary>
        public void Settle() => Ui.Host.Step(120);
    }

    [Theory]
    [InlineData(150f, 0)]
    [InlineData(250f, 1)]
    [InlineData(650f, 2)]
    [InlineData(-300f, 0)]
    [InlineData(2000f, 4)]
    public void A_slow_drag_snaps_to_the_page_nearest_the_centre(float dragLeft, int expectedPage)
    {
        var list = new PageList();
        // Set far above any speed this drag reaches, so distance alone decides the page: 150 is
        // under half of 400 and stays on page 0, while 650 / 400 is about 1.6 and goes to page 2.
        // Drags past either end come back to the first or last page.
        list.View.SnapSpeedThreshold = 99999f;
        // A slow drag: many frames, so the release speed stays low.
        list.Ui.Drag(new Vector2(390f, 150f), new Vector2(390f - dragLeft, 150f), steps: 30);
        list.Settle();
        Assert.Equal(expectedPage, list.View.NearestItemIndex);
        var shown = list.View.ShownItem(expectedPage)!;
        Assert.Equal(Vector2.Zero, list.View.ItemCornerInViewport(shown));
        Assert.Single(list.View.ShownItems);
    }

    [Fact]
    public void A_fast_throw_glides_on_before_it_settles_and_reports_its_velocity()
    {
        var list = new PageList(pages: 10);
        list.View.SnapSpeedThreshold = 500f;
        float? releaseSpeed = null;
        // The speed is captured at release because it is back to 0 once the list settles. If the
        // event did not fire, the null would fail the comparison below.
        list.View.DragEnded += (view, _) => releaseSpeed = view.Velocity.X;
        list.Ui.Drag(new Vector2(390f, 150f), new Vector2(90f, 150f), steps: 3);
        Assert.True(releaseSpeed < -1000f, $"release speed {releaseSpeed}");
        list.Settle();
        // The drag covers only 300 of 400 units, which by itself would reach page 1. Page 2 or
        // beyond therefore proves the glide.
        Assert.True(list.View.NearestItemIndex >= 2, $"settled on {list.View.NearestItemIndex}");
        Assert.Equal(0f, list.View.Velocity.X);
    }

    [Fact]
    public void Snap_targets_are_held_to_the_list_and_reported_when_reached()
    {
        var list = new PageList();
        var finished = new List<int>();
        list.View.SnapFinished += (_, index) => finished.Add(index);
        list.View.SnapTo(3);
        list.Settle();
        Assert.Equal(3, list.View.NearestItemIndex);
        list.View.SnapTo(99);
        list.Settle();
        list.View.SnapTo(-4);
        list.Settle();
        // The indices reported are the clamped ones, 4 for 99 and 0 for -4. Settling between calls
        // lets each snap finish before the next begins.
        Assert.Equal([3, 4, 0], finished);
        Assert.Equal([0, 1, 2, 3, 4, 3, 2, 1, 0], list.NearestChanges);
    }

    [Fact]
    public void Items_are_made_once_per_template_instance_and_recycled_when_they_leave_the_view()
    {
        var list = new PageList(pages: 6);
        Assert.Equal([0], list.Provided);
        // Puts page 2's left edge at 100, so page 1 covers -300 to 100 and is still partly
        // visible. No frame is stepped here, so the view has to update its items within the call.
        list.View.MoveToItem(2, offset: 100f);
        // Pages 1 and 2 are in view; page 0 went back to the pool and came out again as page 1 or 2.
        Assert.Equal([0, 1, 2], list.Provided);
        Assert.Equal(2, list.Initialized);
        Assert.Equal([1, 2], list.View.ShownItems.Select(item => item.ItemIndex).Order());
        Assert.Equal(new Vector2(100f, 0f), list.View.ItemCornerInViewport(list.View.ShownItem(2)!));

        list.View.SetItemCount(1);
        Assert.Equal(0, list.View.NearestItemIndex);
        Assert.Equal([0], list.View.ShownItems.Select(item => item.ItemIndex));
        Assert.Equal(2, list.Initialized);
        Assert.Throws<ArgumentException>(() => list.View.TakeItem("Missing"));
    }
}
