/*
 * Shows one difficulty's levels as recycled pages and keeps a row of dots in step with the page
 * nearest the viewport. Opening copies the levels, works out spacing and page count, builds the
 * dots and then fills the list, which calls back for each page it needs. Arrows, dots and finished
 * drags only ask the list to snap; its nearest-item event then repaints the dots. Closing empties
 * both the levels and the dots, because the next opening appends to them. The first opening under
 * a given menu form also starts loading the equipped weapons.
 */
using System.Globalization;
using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>
/// The level select: the Survival ladder of one difficulty as pages of 18 levels swiped
/// sideways, a dot per page, the difficulty's name and its star totals. A click on a level that
/// is not locked closes the form and asks for that level's battle.
/// </summary>
public sealed class LevelForm : UGuiForm
{
    // Object names of the buttons, which the prefab gives them and the clicks are told apart by.
    public const string BackButton = "BackBtn";
    public const string NextButton = "NextBtn";
    public const string PreviousButton = "PreviousBtn";

    /// <summary>Levels on one page.</summary>
    public const int LevelsPerPage = 18;

    /// <summary>Name of the page template of the list view.</summary>
    public const string PageTemplateName = "LevelPageItem";

    /// <summary>Scroll speed below which a released list snaps to a page: practically always.</summary>
    public const float SnapSpeedThreshold = 99999f;

    /// <summary>Horizontal scroll speed below which a release snaps back to the nearest page.</summary>
    public const float ThrowSpeed = 50f;

    private readonly List<DotItem> dotItems = [];
    /// <summary>
    /// In page order: a slot's level sits at page index times slots per page plus the slot's own
    /// index.
    /// </summary>
    private readonly List<LevelData> levelDatas = [];
    /// <summary>
    /// One delegate instance serves all dots, both to subscribe and to unsubscribe; the level
    /// buttons share the next one likewise.
    /// </summary>
    private readonly Action<int> onDotClicked;
    private readonly LevelItemClickDelegate onLevelItemClick;
    /// <summary>
    /// Set on opening and read when a page is first initialized, so a page already set up keeps the
    /// spacing it got then.
    /// </summary>
    private float horizontalSpacing;
    private float verticalSpacing;

    public LevelForm()
    {
        onDotClicked = OnDotClicked;
        onLevelItemClick = OnLevelItemClickDelegate;
    }

    public Text? DifficultyText { get; set; }

    public RecyclingListView? PageListView { get; set; }

    public Transform? DotsRootTrans { get; set; }

    public Prefab? DotItemTemplate { get; set; }

    public Text? CurrentStarsText { get; set; }

    public Text? TotalStarsText { get; set; }

    public LevelDifficulty Difficulty { get; private set; }

    public int PageCount { get; private set; }

    /// <summary>The dots of this opening, in page order.</summary>
    public IReadOnlyList<DotItem> DotItems => dotItems;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        InitPageListView();
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // The caller must pass a LevelDifficulty; null throws here.
        Difficulty = (LevelDifficulty)userData!;
        levelDatas.AddRange(GameEntry.Archive.ArchiveData.levels[Difficulty]);
        if (DifficultyText is not null)
        {
            // The key's number is the enum value plus one, and any other difficulty leaves the
            // name blank.
            DifficultyText.Value = Difficulty is LevelDifficulty.Normal or LevelDifficulty.Elite or LevelDifficulty.Godlike
                ? FlashText.Localized($"MenuForm.LevelDifficulty{(int)Difficulty + 1}")
                : string.Empty;
        }

        var (earned, possible) = GameEntry.Archive.ArchiveData.GetLevelStarsInfo(Difficulty);
        if (CurrentStarsText is not null)
        {
            CurrentStarsText.Value = earned.ToString(CultureInfo.InvariantCulture);
        }

        if (TotalStarsText is not null)
        {
            TotalStarsText.Value = possible.ToString(CultureInfo.InvariantCulture);
        }

        if (PageListView is { } list)
        {
            var rect = RectTransform.Of(list.GameObject).Rect;
            // Has to come before the list is filled, since new pages take their spacing from these
            // fields. A width of 1700 gives (1700 - 1200) / 5 = 100.
            horizontalSpacing = (rect.Width - 1200f) / 5f;
            verticalSpacing = (rect.Height - 600f) * 0.5f;
        }

        // Rounds up, so a partly filled page counts: 18 levels give 1 page, 19 give 2, and none
        // gives 0.
        PageCount = (levelDatas.Count + LevelsPerPage - 1) / LevelsPerPage;
        InitDots();
        PageListView?.SetItemCount(PageCount, resetPosition: true);
        PageListView?.MoveToItem(0);
        // Needs the dots built and the list back on page 0, as it marks the dot of the list's
        // nearest item.
        UpdateAllDots();
        // The flag lives on the menu form, so reopening this form under the same menu does not
        // load the weapons again; without a menu form nothing is preloaded.
        if (GameEntry.UI.GetUIForm(UIFormId.MenuForm) is MenuForm { SlotWeaponsPreloaded: false } menu)
        {
            menu.SlotWeaponsPreloaded = true;
            StartSequence(PreloadSlotWeapons());
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        foreach (var dot in dotItems)
        {
            // Unsubscribed before the dot is destroyed, so that it holds no reference to this
            // form.
            dot.OnDotClicked -= onDotClicked;
            World.Destroy(dot.GameObject);
        }

        dotItems.Clear();
        levelDatas.Clear();
    }

    protected override void OnButtonClick(GameObject sender)
    {
        base.OnButtonClick(sender);
        switch (sender.Name)
        {
            case PreviousButton:
                if (PageCount > 0 && PageListView is { } previous)
                {
                    // Adding PageCount keeps the remainder from going negative: from page 0 of 3,
                    // (0 - 1 + 3) % 3 wraps to page 2. Next wraps the other way, from 2 to 0.
                    OnDotClicked((previous.NearestItemIndex - 1 + PageCount) % PageCount);
                }

                break;
            case NextButton:
                if (PageCount > 0 && PageListView is { } next)
                {
                    OnDotClicked((next.NearestItemIndex + 1) % PageCount);
                }

                break;
            case BackButton:
                Close(true);
                break;
        }
    }

    /// <summary>
    /// A frame after opening, shows the main and secondary weapons so that their assets are loaded
    /// before the battle; they wait far below the street until the scene change hides them.
    /// </summary>
    private System.Collections.IEnumerator PreloadSlotWeapons()
    {
        yield return null;
        var archive = GameEntry.Archive.ArchiveData;
        // Neither load is awaited, so the two can overlap and the coroutine ends at once.
        _ = PreloadWeapon(archive.mainSlotWeaponId);
        _ = PreloadWeapon(archive.secondaryWeaponId);
    }

    private static async Task PreloadWeapon(int weaponId)
    {
        var entities = GameEntry.Entity;
        // No task came back, so there is no entity to wait for or move.
        if (entities.ShowWeapon(new WeaponData(entities.GenerateSerialId(), weaponId)) is not { } show)
        {
            return;
        }

        try
        {
            var entity = await show;
            // The entity exists only once the load has finished, so it can't be moved out of sight
            // any earlier.
            entity.Logic.Transform.Position = InventoryForm.ModelPosition;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"Weapon {weaponId} could not be loaded ahead of the battle ({e.Message}); the battle loads it when it starts.");
        }
    }

    private void InitPageListView()
    {
        if (PageListView is not { } list)
        {
            return;
        }

        list.SnapSpeedThreshold = SnapSpeedThreshold;
        list.DragEnded += OnEndDrag;
        list.NearestItemChanged += OnSnapNearestChanged;
        // PageCount is still 0 before the first opening; OnOpen passes the real count through
        // SetItemCount.
        list.Initialize(PageCount, OnGetItemByIndex);
    }

    private ListViewItem? OnGetItemByIndex(RecyclingListView listView, int pageIndex)
    {
        if (pageIndex < 0 || pageIndex >= PageCount)
        {
            return null;
        }

        var item = listView.TakeItem(PageTemplateName);
        var page = item.GameObject.GetComponent<LevelPageItem>()!;
        // Size and spacing are set once per page object; a recycled page skips this and only has
        // its slots filled again.
        if (!item.IsInitialized)
        {
            item.IsInitialized = true;
            var rect = RectTransform.Of(listView.GameObject).Rect;
            item.RectTransform.SizeDelta = new System.Numerics.Vector2(rect.Width, rect.Height);
            page.Setup(horizontalSpacing, verticalSpacing);
        }

        var slots = page.LevelItems;
        for (var j = 0; j < slots.Count; j++)
        {
            // Uses the slots found on the page, while PageCount assumes LevelsPerPage, so the
            // template must hold 18 level buttons for the two to agree. With 20 levels, page 1
            // starts at index 18, fills two slots and hides the other 16.
            var index = (pageIndex * slots.Count) + j;
            var slot = slots[j];
            if (index < levelDatas.Count)
            {
                // A recycled page may have hidden this slot when it last served as a shorter page.
                slot.GameObject.SetActive(true);
                slot.Setup(levelDatas[index]);
                slot.OnLevelItemClickDelegate = onLevelItemClick;
            }
            else
            {
                slot.GameObject.SetActive(false);
            }
        }

        return item;
    }

    private void OnLevelItemClickDelegate(LevelData levelData)
    {
        // Closing clears levelDatas, but the argument still holds the chosen level. The level is
        // handed over before the event is fired, so that whoever handles the start finds it set.
        Close(true);
        GameEntry.Global.SetupLevelData(Difficulty, levelData);
        GameEntry.Event.Fire(this, StartGameEventArgs.Create(GameMode.Survival));
    }

    /// <summary>
    /// Shared by the dots and both arrows. It does nothing when the page is already nearest, which
    /// covers an arrow press on a single page, or when the list has no valid nearest page.
    /// </summary>
    private void OnDotClicked(int page)
    {
        if (PageListView is not { } list)
        {
            return;
        }

        var nearest = list.NearestItemIndex;
        if (nearest >= 0 && nearest < PageCount && nearest != page)
        {
            list.SnapTo(page);
        }
    }

    private void OnSnapNearestChanged(RecyclingListView listView, int nearest) => UpdateAllDots();

    private void UpdateAllDots()
    {
        if (PageListView is not { } list || DotsRootTrans is not { } root)
        {
            return;
        }

        var nearest = list.NearestItemIndex;
        // Leaves the dots as they are while the list's nearest index is out of range or has no
        // child under the dots' root.
        if (nearest < 0 || nearest >= PageCount || nearest >= root.ChildCount)
        {
            return;
        }

        for (var i = 0; i < dotItems.Count; i++)
        {
            dotItems[i].SwitchSelected(i == nearest);
        }
    }

    private void InitDots()
    {
        if (DotItemTemplate is null || DotsRootTrans is not { } root)
        {
            return;
        }

        for (var i = 0; i < PageCount; i++)
        {
            var dot = World.Instantiate(DotItemTemplate, root).GetComponent<DotItem>()!;
            // The dot gets its page index here, matching its position in dotItems, which
            // UpdateAllDots relies on.
            dot.Setup(i);
            dot.OnDotClicked += onDotClicked;
            dotItems.Add(dot);
        }

        root.GameObject.GetComponent<GridLayoutGroup>()?.SetLayoutNow();
    }

    /// <summary>
    /// Picks the page to settle on after a drag: a slow release returns to the nearest page, a fast
    /// one may move on by one page in the direction of the throw.
    /// </summary>
    private void OnEndDrag(RecyclingListView listView, PointerEventData eventData)
    {
        var nearest = listView.NearestItemIndex;
        // With the nearest page not shown there is no corner to measure, so any pending snap is
        // dropped.
        if (listView.ShownItem(nearest) is not { } shown)
        {
            listView.ClearSnap();
            return;
        }

        var velocity = listView.Velocity.X;
        if (MathF.Abs(velocity) < ThrowSpeed)
        {
            listView.SnapTo(nearest);
            return;
        }

        // The offset tells whether the nearest page is leaving or still arriving. Thrown right
        // with page 3 nearest, an offset of 20 means it is already moving out, so page 2 follows;
        // at -20 it is still coming in and stays the target. A throw to the left mirrors this with
        // page 4.
        var x = listView.ItemCornerInViewport(shown).X;
        if (velocity > 0f)
        {
            listView.SnapTo(x >= 0f ? nearest - 1 : nearest);
        }
        else
        {
            listView.SnapTo(x <= 0f ? nearest + 1 : nearest);
        }
    }
}
