/*
 * Builds the prefab of the form where coins are claimed. Create hands Build to the Prefab; Build
 * makes the window, calls BuildGift once for each row of Gifts and gives the finished items to the
 * AdAwardForm component in the same order.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>The free coins: three gift cards side by side, each with its coins, its claim button with the ad mark and its countdown.</summary>
internal static class AdAwardFormPrefab
{
    public const string AssetName = "AdAwardForm";

    /// <summary>The gifts: id, coins per claim and cooldown in seconds.</summary>
    private static readonly (int Id, int Coins, int Cooldown)[] Gifts = [(1, 100, 60), (2, 300, 600), (3, 800, 3600)];

    public static Prefab Create() => new(AssetName, Build);

    private static void Build(GameObject root)
    {
        var world = root.World;
        RectTransform.Of(root).Stretch();
        var panel = UIBuild.Window(world, root.Transform, new Vector2(900f, 500f), "AdAwardForm.Title", AdAwardForm.CloseButton);
        var items = new AdAwardItem[Gifts.Length];
        for (var i = 0; i < items.Length; i++)
        {
            items[i] = BuildGift(world, panel.Transform, i);
        }

        root.AddComponent<AdAwardForm>().AdAwardItems = items;
    }

    private static AdAwardItem BuildGift(World world, Transform parent, int index)
    {
        var (id, coins, cooldown) = Gifts[index];
        // The cards are centred at x -270, 0 and 270, which leaves 30 between cards 240 wide.
        // Subtracting 1 centres a row of exactly three, so another gift needs a new formula and a
        // wider window.
        var card = UIBuild.Rect(world, parent, $"Gift{id}", new Vector2(0.5f, 0.5f), new Vector2((index - 1) * 270f, -36f), new Vector2(240f, 320f));
        UIBuild.Image(card, "PanelDialog", Color.White, UIBuild.PanelBorder).RaycastTarget = false;
        // The coin picture grows with the gift: 110, 124 and 138 across.
        var pile = UIBuild.Rect(world, card.Transform, "Coins", new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(110f + (index * 14f), 110f + (index * 14f)));
        UIBuild.Image(pile, "IconCoin", Color.White).RaycastTarget = false;

        var coinArea = UIBuild.Rect(world, card.Transform, "CoinText", new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(220f, 50f));
        var coinText = UIBuild.Label(world, coinArea.Transform, "Text", 36f, UIBuild.Accent, TextAnchor.MiddleCenter);
        coinText.RaycastTarget = false;
        var cooldownArea = UIBuild.Rect(world, card.Transform, "CooldownText", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(220f, 60f));
        var cooldownText = UIBuild.Label(world, cooldownArea.Transform, "Text", 36f, UIBuild.TextMuted, TextAnchor.MiddleCenter);
        cooldownText.RaycastTarget = false;
        // The countdown shares its anchor and offset with the claim button below, so only one of
        // them should show at a time. The card starts with the button visible.
        cooldownText.GameObject.SetActive(false);

        var (receive, caption) = UIBuild.CaptionButton(world, card.Transform, AdAwardItem.ReceiveButton, "ButtonPositive", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(200f, 70f),
            "AdAwardForm.Receive", 28f);
        // The insets make room for the ad mark, which is 44 wide and centred 36 from the button's
        // left edge.
        RectTransform.Of(caption.GameObject).Stretch(56f, 0f, 8f, 0f);
        var mark = UIBuild.Rect(world, receive.Transform, "AdMark", new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(44f, 44f));
        UIBuild.Image(mark, "IconAdVideo", Color.White).RaycastTarget = false;

        var item = card.AddComponent<AdAwardItem>();
        // The item receives the gift's id, which counts from 1, and not the index, which counts
        // from 0 and only drives the layout here.
        item.Id = id;
        item.Coins = coins;
        item.CooldownSeconds = cooldown;
        item.CoinText = coinText;
        item.CooldownText = cooldownText;
        item.ReceiveBtn = receive;
        return item;
    }
}
