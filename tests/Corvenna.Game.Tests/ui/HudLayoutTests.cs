using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.UI;
using Corvenna.Game.Tests.Frame;
using Corvenna.Game.Tests.Integration;

namespace Corvenna.Game.Tests.UI;

/// <summary>
/// The battle's screens laid out at 1280 x 720 in the real game, on the desktop and on a phone:
/// no HUD widget a player reads or presses lies over another, and a tip toast covers neither the
/// HUD nor the settlement's choices.
/// </summary>
public sealed class HudLayoutTests : IDisposable
{
    private static readonly string[] HudWidgets =
    [
        "HealthProgress", "Level", "Enemies", "Coins", "InventoryBtn", "SettingsBtn", "MiniMap", "Crosshair", "HeadshotHUD",
        "HealCircleProgress", "InvincibleText", "CombatMsgPanel", "WeaponSlot1", "WeaponSlot2", "Grenades", "MedicalKits", "SkillBtn",
    ];

    private static readonly string[] TouchWidgets = ["FireBtn", "ReloadBtn", "SightBtn", "GrenadeBtn", "JumpBtn", "MeleeBtn", "JoyStick/Background"];

    private static readonly string[] SettlementChoices =
        ["AdPickUpCoinsBtn", "ScrollReviveBtn", "AdReviveBtn", "NextLevelBtn", "RestartGameBtn", "BackMenuBtn"];

    private readonly TempDirectory data = new();

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tip_covers_no_hud_widget_and_no_settlement_choice_and_no_hud_widgets_overlap(bool phone)
    {
        var boot = new GameBoot(data.Path, emulatePhone: phone);
        boot.RunToMenu();
        GameEntry.Global.SetupLevelData(LevelDifficulty.Normal, GameEntry.Archive.ArchiveData.levels[LevelDifficulty.Normal][0]);
        GameEntry.Event.Fire(this, StartGameEventArgs.Create(GameMode.Survival));
        Assert.True(boot.RunUntil<ProcedureMain>(400));
        Assert.True(boot.Host.RunUntil(() => GameEntry.Global.MainForm is not null, 600), "the HUD opens");
        GameEntry.UI.OpenUIForm(UIFormId.FlashTextForm, new FlashTextParams { Text = "Headshots deal triple damage!", ShowTime = 30f });
        Assert.True(boot.Host.RunUntil(() => GameBoot.OpenForm(UIFormId.FlashTextForm) is not null, 60), "the tip opens");
        boot.Host.Step(2);

        var toast = Bounds(boot, GameBoot.OpenForm(UIFormId.FlashTextForm)!, "Strip");
        var hud = GameEntry.Global.MainForm!;
        var widgets = new List<(string Name, Vector4 Bounds)>();
        foreach (var name in phone ? [.. HudWidgets, .. TouchWidgets] : HudWidgets)
        {
            widgets.Add((name, Bounds(boot, hud, name)));
        }

        foreach (var (name, bounds) in widgets)
        {
            Assert.False(Overlap(toast, bounds), $"the tip lies over {name}");
        }

        for (var i = 0; i < widgets.Count; i++)
        {
            for (var j = i + 1; j < widgets.Count; j++)
            {
                Assert.False(Overlap(widgets[i].Bounds, widgets[j].Bounds), $"{widgets[i].Name} and {widgets[j].Name} overlap");
            }
        }

        // The tip of the kill that ends the level is still up when the settlement opens.
        GameEntry.Global.SurvivalSettlementCombat(false);
        Assert.True(boot.Host.RunUntil(() => GameBoot.OpenForm(UIFormId.SettlementForm) is not null, 200), "the settlement opens");
        boot.Host.Step(2);
        var settlement = GameBoot.OpenForm(UIFormId.SettlementForm)!;
        foreach (var name in SettlementChoices)
        {
            Assert.False(Overlap(toast, Bounds(boot, settlement, name)), $"the tip lies over the settlement's {name}");
        }
    }

    /// <summary>The window rectangle (left, bottom, right, top) of the element at <paramref name="path"/> under the form, active or not.</summary>
    private static Vector4 Bounds(GameBoot boot, Component form, string path)
    {
        var element = Find(form.Transform, path) ?? throw new InvalidOperationException($"{form.Name} has no {path}.");
        Span<Vector3> corners = stackalloc Vector3[4];
        var rect = RectTransform.Of(element.GameObject);
        if (rect.FindCanvas() is { } canvas)
        {
            UIScene.Of(boot.Host.World).Layout(canvas.RootCanvas);
        }

        rect.GetWorldCorners(corners);
        return new Vector4(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    /// <summary>The first descendant named by the path's first step, depth first, then the rest of the path under it.</summary>
    private static Transform? Find(Transform root, string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var name = slash < 0 ? path : path[..slash];
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            var found = child.GameObject.Name == name ? (slash < 0 ? child : Find(child, path[(slash + 1)..])) : Find(child, path);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static bool Overlap(Vector4 a, Vector4 b) => a.X < b.Z && b.X < a.Z && a.Y < b.W && b.Y < a.W;
}
