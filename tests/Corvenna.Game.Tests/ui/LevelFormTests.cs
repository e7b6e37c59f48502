/*
 * Plays the level select through pointer clicks: pages, dots, dragging, level buttons and the
 * battle they start. Open boots the game, applies the change stored by Prepare and hands over to
 * OpenFromMenu, which can also be called alone to open the form again in the same game. The page
 * list moves over several frames, so tests wait until no snap target is left before they read a
 * page. The last test watches the weapon entities that load in the background.
 */
using Corvenna.Engine.UI;
using Corvenna.Game.Tests.Frame;
using Corvenna.Game.Tests.Integration;

namespace Corvenna.Game.Tests.UI;

/// <summary>The level select in the booted game, opened through the menu's Survival and difficulty buttons.</summary>
public sealed class LevelFormTests : IDisposable
{
    private readonly TempDirectory data = new();
    private GameBoot boot = null!;
    /// <summary>
    /// Kept until Open runs it, since the archive it changes does not exist before the boot.
    /// </summary>
    private Action? prepare;

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_ladder_of_100_levels_has_six_pages_and_dots_and_a_fresh_ladder_reads_0_of_300_stars()
    {
        var form = Open(LevelDifficulty.Elite);

        // A page has 18 slots, so 100 levels need five full pages and a sixth with 10. At three
        // stars a level the total is 300.
        Assert.Equal(6, form.PageCount);
        Assert.Equal(6, form.DotItems.Count);
        Assert.Equal("0", form.CurrentStarsText!.Value);
        Assert.Equal("300", form.TotalStarsText!.Value);
        Assert.Equal("Elite", form.DifficultyText!.Value);
        Assert.Equal([true, false, false, false, false, false], form.DotItems.Select(d => d.SelectedImage!.ActiveSelf));
    }

    [Fact]
    public void Level_buttons_show_number_background_and_stars_by_status_and_the_header_sums_the_stars()
    {
        // Has to come before Open, which runs the change between the boot and the opening of the
        // form.
        Prepare(() =>
        {
            var levels = GameEntry.Archive.ArchiveData.levels[LevelDifficulty.Normal];
            (levels[0].status, levels[0].stars) = (LevelStatus.Passed, 3);
            (levels[1].status, levels[1].stars) = (LevelStatus.Passed, 1);
            (levels[2].status, levels[2].stars) = (LevelStatus.NotPassed, 0);
        });
        var form = Open(LevelDifficulty.Normal);
        var items = Page(form, 0).LevelItems;

        // The header adds the stars of the ladder: 3 + 1 + 0 = 4.
        Assert.Equal("4", form.CurrentStarsText!.Value);
        // Background is an index into the item's own list of sprite names: 0 for a passed level, 1
        // for an open one that is not yet passed.
        var cases = new (int Slot, string Number, int Background, bool[] Stars)[]
        {
            (0, "1", 0, [true, true, true]),
            (1, "2", 0, [true, false, false]),
            (2, "3", 1, [false, false, false]),
        };
        foreach (var (slot, number, background, stars) in cases)
        {
            Assert.True(items[slot].LevelNumText!.GameObject.ActiveSelf);
            Assert.Equal(number, items[slot].LevelNumText!.Value);
            Assert.Equal(items[slot].LevelItemBgs[background], items[slot].LevelItemBgImage!.Sprite?.Name);
            // A star counts as lit when its toggle is both on and visible, so a hidden toggle left
            // on does not pass as a star.
            Assert.Equal(stars, items[slot].LevelStarToggles.Select(t => t.IsOn && t.GameObject.ActiveSelf));
        }

        // The fourth level was not opened above, so it shows the locked sprite with neither number
        // nor stars.
        Assert.False(items[3].LevelNumText!.GameObject.ActiveSelf);
        Assert.Equal("LevelItemLocked", items[3].LevelItemBgImage!.Sprite?.Name);
        Assert.All(items[3].LevelStarToggles, t => Assert.False(t.GameObject.ActiveSelf));
    }

    [Fact]
    public void Previous_on_the_first_page_shows_the_last_with_levels_91_to_100_and_next_wraps_to_the_first()
    {
        var form = Open(LevelDifficulty.Normal);

        Pointer.Click(boot.Host, form, "PreviousBtn");
        // A negative snap target means that the list has come to rest. Checking the nearest page
        // alone would pass while the list is still moving.
        Assert.True(boot.Host.RunUntil(() => form.PageListView!.NearestItemIndex == 5 && form.PageListView.SnapTargetIndex < 0, 300));

        var slots = Page(form, 5).LevelItems;
        Assert.Equal(Enumerable.Range(91, 10).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            slots.Take(10).Select(s => s.LevelData!.number.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.All(slots.Take(10), s => Assert.True(s.GameObject.ActiveSelf));
        // The last page starts at level 5 * 18 + 1 = 91 and fills 10 of its slots; the others must
        // be hidden and not show levels from another page.
        Assert.All(slots.Skip(10), s => Assert.False(s.GameObject.ActiveSelf));
        Assert.True(form.DotItems[5].SelectedImage!.ActiveSelf);
        Assert.False(form.DotItems[0].SelectedImage!.ActiveSelf);

        Pointer.Click(boot.Host, form, "NextBtn");
        Assert.True(boot.Host.RunUntil(() => form.PageListView!.NearestItemIndex == 0 && form.PageListView.SnapTargetIndex < 0, 300));
    }

    [Fact]
    public void A_dot_asks_for_its_page_and_the_dot_of_the_page_shown_does_nothing()
    {
        var form = Open(LevelDifficulty.Normal);

        Pointer.Click(boot.Host, form.DotItems[0].GetComponent<Button>()!);
        // No frame has run since the click, so -1 shows that the dot of the current page did not
        // even start a snap.
        Assert.Equal(-1, form.PageListView!.SnapTargetIndex);

        Pointer.Click(boot.Host, form.DotItems[2].GetComponent<Button>()!);
        Assert.True(boot.Host.RunUntil(() => form.PageListView.NearestItemIndex == 2 && form.PageListView.SnapTargetIndex < 0, 300));
    }

    [Theory]
    [InlineData(-60f, 6, 0)]
    [InlineData(-20f, 4, 1)]
    public void A_released_drag_snaps_back_when_slow_and_moves_on_a_page_when_thrown_to_the_left(float pixelsPerFrame, int frames, int expectedPage)
    {
        var form = Open(LevelDifficulty.Normal);
        var list = form.PageListView!;
        var start = Pointer.Centre(boot.Host.World, list);
        boot.Host.PointAt(start);
        boot.Host.PressButton(Engine.MouseButton.Left);
        // The press needs a frame of its own, so that the moves that follow count as a drag from
        // this point.
        boot.Host.Step();
        for (var i = 0; i < frames; i++)
        {
            boot.Host.MoveMouse(new System.Numerics.Vector2(pixelsPerFrame, 0f));
            boot.Host.Step();
        }

        if (expectedPage == 0)
        {
            // A slow finish: the pointer rests before it is released.
            boot.Host.Step(30);
        }

        boot.Host.ReleaseButton(Engine.MouseButton.Left);
        Assert.True(boot.Host.RunUntil(() => list.SnapTargetIndex < 0 && !list.IsDragging, 300));
        // Further frames after the snap make sure that the list stays on its page and does not
        // drift on.
        boot.Host.Step(30);

        Assert.Equal(expectedPage, list.NearestItemIndex);
    }

    [Fact]
    public void A_locked_level_ignores_the_click_and_an_open_one_closes_the_form_and_asks_for_its_battle()
    {
        var form = Open(LevelDifficulty.Godlike);
        var items = Page(form, 0).LevelItems;
        var clicks = 0;
        // Counts the click sounds that start playing. Other sounds raise the same event, so the
        // asset name is checked.
        GameEntry.Event.Subscribe(Framework.PlaySoundSuccessEventArgs.EventId, (_, e) =>
        {
            if (((Framework.PlaySoundSuccessEventArgs)e).SoundAssetName.Contains("UIClick", StringComparison.Ordinal))
            {
                clicks++;
            }
        });

        // On a fresh ladder the second level is locked: the form stays, the procedure does not
        // change and no click sound is heard.
        Pointer.Click(boot.Host, items[1].GetComponent<Button>()!);
        boot.Host.Step(10);
        Assert.Same(form, GameBoot.OpenForm(UIFormId.LevelForm));
        Assert.IsType<ProcedureMenu>(boot.Current);
        Assert.Equal(0, clicks);

        Pointer.Click(boot.Host, items[0].GetComponent<Button>()!);
        Assert.Null(GameBoot.OpenForm(UIFormId.LevelForm));
        // The form is gone at once, but the sound event comes later, so frames have to pass before
        // the count is read.
        boot.Host.Step(2);
        Assert.Equal(1, clicks);
        Assert.Equal(LevelDifficulty.Godlike, GameEntry.Global.LevelDifficulty);
        Assert.Equal(1, GameEntry.Global.LevelData!.number);
        Assert.True(boot.RunUntil<ProcedureChangeScene>(10));
        // The mode is handed to the next procedure as a byte in the state machine's data, so it is
        // compared as one.
        Assert.Equal((byte)GameMode.Survival, boot.Procedures.Machine!.GetData<Framework.VarByte>(ProcedureMenu.GameModeKey)!.Value);
    }

    [Fact]
    public void Back_returns_to_the_menu_and_a_second_opening_builds_the_dots_anew()
    {
        var form = Open(LevelDifficulty.Normal);
        Pointer.Click(boot.Host, form, "BackBtn");
        Assert.Null(GameBoot.OpenForm(UIFormId.LevelForm));
        boot.Host.Step(2);

        var again = OpenFromMenu(LevelDifficulty.Normal);
        boot.Host.Step(2);

        Assert.Equal(6, again.DotItems.Count);
        // Counting the children as well as the list shows that the dots of the first opening are
        // gone; leftovers would make 12.
        Assert.Equal(6, again.DotsRootTrans!.ChildCount);
    }

    [Fact]
    public void The_slot_weapons_are_loaded_ahead_once_per_menu_visit_however_often_the_form_opens()
    {
        var form = Open(LevelDifficulty.Normal);
        // The count is tested first because TrueForAll is true for an empty list. The position
        // check then waits until both weapons stand at the preview's place.
        Assert.True(boot.Host.RunUntil(() => ShownWeapons() == 2 && WeaponEntities().TrueForAll(e => e.Logic.Transform.Position == InventoryForm.ModelPosition), 120));
        var shown = GameEntry.Entity.GetEntityGroup(EntityExtension.WeaponGroup)!;
        var archive = GameEntry.Archive.ArchiveData;
        // Both sides are sorted, so the order in which the two weapons finish loading does not
        // matter.
        Assert.Equal(new[] { archive.mainSlotWeaponId, archive.secondaryWeaponId }.Order(),
            Enumerable.Range(0, 2).Select(i => ((Weapon)WeaponEntities()[i].Logic).Data!.DataId).Order());

        for (var i = 0; i < 2; i++)
        {
            Pointer.Click(boot.Host, form, "BackBtn");
            boot.Host.Step(2);
            form = OpenFromMenu(LevelDifficulty.Elite);
            // Leaves time for a repeated load to finish; without these frames a third weapon could
            // arrive after the check.
            boot.Host.Step(30);
        }

        Assert.Equal(2, shown.EntityCount);
    }

    private static int ShownWeapons() => GameEntry.Entity.GetEntityGroup(EntityExtension.WeaponGroup)!.EntityCount;

    /// <summary>
    /// Picks the weapons out of all loaded entities by group name, which gives access to their
    /// logic and data and not just to a count.
    /// </summary>
    private static List<Framework.Entity> WeaponEntities()
    {
        var all = new List<Framework.Entity>();
        foreach (var entity in GameEntry.Entity.GetAllLoadedEntities())
        {
            if (entity.EntityGroup.Name == EntityExtension.WeaponGroup)
            {
                all.Add(entity);
            }
        }

        return all;
    }

    private void Prepare(Action change) => prepare = change;

    private LevelForm Open(LevelDifficulty difficulty)
    {
        boot = new GameBoot(data.Path);
        boot.RunToMenu();
        prepare?.Invoke();
        return OpenFromMenu(difficulty);
    }

    private LevelForm OpenFromMenu(LevelDifficulty difficulty)
    {
        // Returns the menu form, both right after the boot and when the level select was closed
        // before.
        var menu = boot.RunToMenu();
        Pointer.Click(boot.Host, menu, "SurvivalBtn");
        // The buttons are numbered from 1, one above the enum value.
        Pointer.Click(boot.Host, menu, $"DifficultyBtn{(int)difficulty + 1}");
        Assert.True(boot.Host.RunUntil(() => GameBoot.OpenForm(UIFormId.LevelForm) is not null, 30));
        boot.Host.Step(2);
        return (LevelForm)GameBoot.OpenForm(UIFormId.LevelForm)!;
    }

    /// <summary>
    /// Works for a page the list currently shows; for any other page the lookup fails, so scroll
    /// there first.
    /// </summary>
    private static LevelPageItem Page(LevelForm form, int page) =>
        form.PageListView!.ShownItem(page)!.GameObject.GetComponent<LevelPageItem>()!;
}
