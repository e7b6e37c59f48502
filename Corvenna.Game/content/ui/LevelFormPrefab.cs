/*
 * Builds the level select screen and the templates it repeats: one page of level cells and one
 * page dot. LevelFormPrefab.Build makes the fixed parts, registers the page template with a
 * recycling list and hands the list, the dot template and the changing texts to LevelForm.
 * LevelPagePrefab.Build fills a page with cells, each with its own LevelItem holding references to
 * the parts it changes. Pages and dots are not created during the screen's own build; the
 * templates only describe how to make them. The page template's name is a LevelForm constant used
 * both for registering and for the prefab, and the two must stay equal.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>
/// The level select: a full screen with the back button, the title, the difficulty and the stars
/// on top, the paged level grid in the middle (pages of six columns and three rows of 200-unit
/// cells, shown at four fifths), the paging arrows at its sides and the page dots below.
/// </summary>
internal static class LevelFormPrefab
{
    public const string AssetName = "LevelForm";

    /// <summary>Size of the page list in its own units: six 200-unit columns and three rows with a little spacing.</summary>
    private static readonly Vector2 ListSize = new(1250f, 660f);

    /// <summary>
    /// Shrinks the list as a whole, so pages keep their 200-unit cells: 1250 by 660 becomes 975 by
    /// about 515 on screen.
    /// </summary>
    private const float ListScale = 0.78f;

    public static Prefab Create() => new(AssetName, Build);

    private static void Build(GameObject root)
    {
        var world = root.World;
        RectTransform.Of(root).Stretch();
        root.AddComponent<Image>().Color = new Color(0.05f, 0.07f, 0.1f, 0.97f);

        UIBuild.IconButton(world, root.Transform, LevelForm.BackButton, "IconArrowLeft", new Vector2(0f, 1f), new Vector2(70f, -60f), 76f);
        var title = UIBuild.Rect(world, root.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(600f, 60f));
        UIBuild.LocalizedLabel(world, title.Transform, "Text", "LevelForm.Title", 40f, UIBuild.Accent, TextAnchor.MiddleCenter).RaycastTarget = false;
        var difficultyArea = UIBuild.Rect(world, root.Transform, "Difficulty", new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(400f, 40f));
        var difficulty = UIBuild.Label(world, difficultyArea.Transform, "Text", 28f, UIBuild.TextLight, TextAnchor.MiddleCenter);
        difficulty.RaycastTarget = false;

        // The box is 250 wide. Inside it the current count covers 62 to 132, the slash 136 to 156
        // and the total 162 to 232; the counts align toward the slash, so short numbers stay close
        // to it.
        var stars = UIBuild.Rect(world, root.Transform, "Stars", new Vector2(1f, 1f), new Vector2(-156f, -60f), new Vector2(250f, 64f));
        UIBuild.Image(stars, "PanelDialog", new Color(1f, 1f, 1f, 0.9f), UIBuild.PanelBorder).RaycastTarget = false;
        var starIcon = UIBuild.Rect(world, stars.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(46f, 46f));
        UIBuild.Image(starIcon, "IconStarOn", Color.White).RaycastTarget = false;
        var current = StarCount(world, stars.Transform, "CurrentStars", new Vector2(62f, 0f), TextAnchor.MiddleRight);
        var slash = UIBuild.Rect(world, stars.Transform, "Slash", new Vector2(0f, 0.5f), new Vector2(146f, 0f), new Vector2(20f, 50f));
        UIBuild.Label(world, slash.Transform, "Text", 28f, UIBuild.TextMuted, TextAnchor.MiddleCenter, "/").RaycastTarget = false;
        var total = StarCount(world, stars.Transform, "TotalStars", new Vector2(162f, 0f), TextAnchor.MiddleLeft);

        var listObject = UIBuild.Rect(world, root.Transform, "PageListView", new Vector2(0.5f, 0.5f), new Vector2(0f, -12f), ListSize);
        // Only x and y are scaled. The arrows and dots are children of the root and so keep their
        // full size.
        listObject.Transform.LocalScale = new Vector3(ListScale, ListScale, 1f);
        // Gives the list an invisible surface for pointer hits, so the gaps between level buttons
        // respond as well.
        listObject.AddComponent<EmptyRaycast>();
        var list = listObject.AddComponent<RecyclingListView>();
        list.Orientation = ListOrientation.Horizontal;
        list.AddItemTemplate(LevelForm.PageTemplateName, LevelPagePrefab.Create());

        // Both arrows use the list's vertical offset of -12, so they stay level with its middle.
        // On a 1280-wide screen the list leaves about 152 units at each side, and an arrow covers
        // 20 to 100 of them.
        UIBuild.IconButton(world, root.Transform, LevelForm.PreviousButton, "IconArrowLeft", new Vector2(0f, 0.5f), new Vector2(60f, -12f), 80f);
        UIBuild.IconButton(world, root.Transform, LevelForm.NextButton, "IconArrowRight", new Vector2(1f, 0.5f), new Vector2(-60f, -12f), 80f);

        var dots = UIBuild.Rect(world, root.Transform, "Dots", new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(600f, 36f));
        var grid = dots.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(30f, 30f);
        grid.Spacing = new Vector2(16f, 0f);
        // One row, however many dots are added. A row of n dots takes 46n - 16 units, so 13 dots
        // need 582 and fit the 600-wide area, while 14 need 628.
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        grid.ChildAlignment = TextAnchor.MiddleCenter;

        var form = root.AddComponent<LevelForm>();
        form.DifficultyText = difficulty;
        form.CurrentStarsText = current;
        form.TotalStarsText = total;
        form.PageListView = list;
        form.DotsRootTrans = dots.Transform;
        // The form gets the template and the parent instead of finished dots, since the number of
        // pages is not known here.
        form.DotItemTemplate = new Prefab("DotItem", BuildDot);
    }

    private static Text StarCount(World world, Transform parent, string name, Vector2 position, TextAnchor alignment)
    {
        // The left-middle pivot makes the position the left edge of the 70-unit area, whichever
        // way the text is aligned.
        var area = UIBuild.Rect(world, parent, name, new Vector2(0f, 0.5f), position, new Vector2(70f, 50f), new Vector2(0f, 0.5f));
        var text = UIBuild.Label(world, area.Transform, "Text", 28f, UIBuild.TextLight, alignment, "0");
        text.RaycastTarget = false;
        return text;
    }

    private static void BuildDot(GameObject dot)
    {
        var world = dot.World;
        var rect = RectTransform.Of(dot);
        // Same size as the grid's cell in Build; change the two together.
        rect.SizeDelta = new Vector2(30f, 30f);
        // The invisible hit area belongs to the dot itself, so the whole 30 by 30 square stays
        // clickable whichever of the two images is active.
        var hit = dot.AddComponent<EmptyRaycast>();
        var normal = UIBuild.Fill(world, dot.Transform, "Normal");
        UIBuild.Image(normal, "DotNormal", Color.White).RaycastTarget = false;
        var selected = UIBuild.Fill(world, dot.Transform, "Selected");
        UIBuild.Image(selected, "DotSelected", Color.White).RaycastTarget = false;
        // A new dot starts unselected. The selected image fills the same area and comes later, so
        // it covers the normal one when activated.
        selected.SetActive(false);
        dot.AddComponent<Button>().TargetGraphic = hit;
        var item = dot.AddComponent<DotItem>();
        item.NormalImage = normal;
        item.SelectedImage = selected;
    }
}

/// <summary>One page of the level select: 18 level buttons in six columns and three rows of 200-unit cells.</summary>
internal static class LevelPagePrefab
{
    public static Prefab Create() => new(LevelForm.PageTemplateName, Build);

    private static void Build(GameObject page)
    {
        var world = page.World;
        var rect = RectTransform.Of(page);
        // Anchors and pivot sit at the page's left middle, so its horizontal position is that of
        // its left edge, which suits a list that runs sideways.
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0f, 0.5f);
        var grid = page.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(200f, 200f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 6;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        // The order is part of the contract with LevelItem, which receives the array and can tell
        // the entries apart by index. One array is shared by the page's cells, so it must not be
        // changed through any of them.
        string[] backgrounds = ["LevelItemPassed", "LevelItemNotPassed", "LevelItemLocked"];
        for (var i = 0; i < LevelForm.LevelsPerPage; i++)
        {
            BuildLevel(world, page.Transform, i, backgrounds);
        }

        page.AddComponent<LevelPageItem>();
    }

    private static void BuildLevel(World world, Transform parent, int index, string[] backgrounds)
    {
        // Names count from 1 within the page, so cells on different pages share names. The level
        // number shown is separate and starts blank.
        var cell = world.CreateObject($"LevelItem{index + 1}", parent);
        RectTransform.Of(cell).SizeDelta = new Vector2(200f, 200f);
        var hit = cell.AddComponent<EmptyRaycast>();
        // Raised by 14, the face covers -69 to 97 of the cell's -100 to 100 and leaves the bottom
        // for the stars.
        var face = UIBuild.Rect(world, cell.Transform, "Background", new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), new Vector2(166f, 166f));
        var background = UIBuild.Image(face, backgrounds[0], Color.White);
        background.RaycastTarget = false;
        var number = UIBuild.Label(world, face.Transform, "Number", 64f, UIBuild.TextLight, TextAnchor.MiddleCenter);
        number.RaycastTarget = false;

        var stars = new Toggle[3];
        for (var i = 0; i < stars.Length; i++)
        {
            // The stars form a shallow arc: x is -46, 0 and 46, and y is 22, 28 and 22 above the
            // cell's bottom, since only the middle one is lifted by 6.
            var star = UIBuild.Rect(world, cell.Transform, $"Star{i + 1}", new Vector2(0.5f, 0f), new Vector2((i - 1) * 46f, 22f + (i == 1 ? 6f : 0f)), new Vector2(44f, 44f));
            UIBuild.Image(star, "IconStarOff", Color.White).RaycastTarget = false;
            var on = UIBuild.Fill(world, star.Transform, "On");
            var mark = UIBuild.Image(on, "IconStarOn", Color.White);
            mark.RaycastTarget = false;
            var toggle = star.AddComponent<Toggle>();
            toggle.Interactable = false;
            // The toggle shows or hides just the lit star; the unlit one beneath it stays visible,
            // so an unearned star still has its outline.
            toggle.Graphic = mark;
            stars[i] = toggle;
        }

        cell.AddComponent<Button>().TargetGraphic = hit;
        var item = cell.AddComponent<LevelItem>();
        item.LevelItemBgs = backgrounds;
        item.LevelItemBgImage = background;
        item.LevelNumText = number;
        item.LevelStarToggles = stars;
    }
}
