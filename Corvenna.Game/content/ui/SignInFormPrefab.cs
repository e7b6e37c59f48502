/*
 * Builds the sign-in window from the Rewards table. Build makes one cell per entry through
 * BuildDay and gives the SignInItem components to SignInForm in day order, so item 0 is day 1. The
 * table only chooses pictures and amounts to draw; no reward is paid here. Day texts are left
 * unset and the signed marks hidden, with references to both kept in each item.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>The daily sign-in: seven day cells in a row, each with its day, the picture and amount of its reward and the mark of a signed day.</summary>
internal static class SignInFormPrefab
{
    public const string AssetName = "SignInForm";

    /// <summary>The picture and amount drawn on each day's cell, as the rewards of the sign-in pay them.</summary>
    private static readonly (string Icon, string Amount)[] Rewards =
    [
        ("IconResurrectionCard", "x5"),
        ("IconCoin", "2500"),
        ("IconUpgradeScroll", "x2"),
        ("IconCoin", "5000"),
        ("IconResurrectionCard", "x10"),
        ("IconCoin", "10000"),
        ("IconAssaultRifle05", string.Empty),
    ];

    public static Prefab Create() => new(AssetName, Build);

    private static void Build(GameObject root)
    {
        var world = root.World;
        RectTransform.Of(root).Stretch();
        var panel = UIBuild.Window(world, root.Transform, new Vector2(1160f, 480f), "SignInForm.Title", SignInForm.CloseButton);
        // The array takes its length from the table, so there is one item for each reward.
        var items = new SignInItem[Rewards.Length];
        for (var i = 0; i < items.Length; i++)
        {
            items[i] = BuildDay(world, panel.Transform, i);
        }

        root.AddComponent<SignInForm>().SignInItems = items;
    }

    private static SignInItem BuildDay(World world, Transform parent, int index)
    {
        // The last day stands out with a warmer tint and a wide 128 x 64 picture instead of a
        // square one.
        var last = index == Rewards.Length - 1;
        // The 3 is the middle index of seven, so the centres run from -456 through 0 to 456, and a
        // width of 140 leaves gaps of 12. Another number of days needs another middle index: an
        // eighth cell would be centred at 608, beyond the window's half width of 580.
        var cell = UIBuild.Rect(world, parent, $"Day{index + 1}", new Vector2(0.5f, 0.5f), new Vector2((index - 3) * 152f, -30f), new Vector2(140f, 250f));
        // Raycasts are off on this and on the cell's other images and labels, so a cell only
        // displays and takes no presses.
        UIBuild.Image(cell, "SignInDay", last ? new Color(1f, 0.86f, 0.6f) : Color.White, UIBuild.PanelBorder).RaycastTarget = false;
        // The signed mark lies under the day's texts, its check in the cell's corner.
        var selected = UIBuild.Fill(world, cell.Transform, "Selected");
        UIBuild.Image(selected, "SignInDaySelected", Color.White, UIBuild.PanelBorder).RaycastTarget = false;
        var check = UIBuild.Rect(world, selected.Transform, "Check", new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(52f, 52f));
        UIBuild.Image(check, "IconCheck", Color.White).RaycastTarget = false;
        // The check is a child of the mark, so this hides both, and activating SelectedGo later
        // shows both.
        selected.SetActive(false);

        var dayArea = UIBuild.Rect(world, cell.Transform, "Day", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(130f, 40f));
        var day = UIBuild.Label(world, dayArea.Transform, "Text", 26f, UIBuild.TextLight, TextAnchor.MiddleCenter);
        day.RaycastTarget = false;

        var (icon, amount) = Rewards[index];
        var picture = UIBuild.Rect(world, cell.Transform, "Reward", new Vector2(0.5f, 0.5f), new Vector2(0f, -4f), last ? new Vector2(128f, 64f) : new Vector2(84f, 84f));
        UIBuild.Image(picture, icon, Color.White).RaycastTarget = false;
        var amountArea = UIBuild.Rect(world, cell.Transform, "Amount", new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(130f, 36f));
        UIBuild.Label(world, amountArea.Transform, "Text", 26f, UIBuild.Accent, TextAnchor.MiddleCenter, amount).RaycastTarget = false;


        // The item sits on the cell and holds just the two parts that change, the day text and the
        // signed mark.
        var item = cell.AddComponent<SignInItem>();
        item.DayText = day;
        item.SelectedGo = selected;
        return item;
    }
}
