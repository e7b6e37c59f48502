using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.UI;
using Corvenna.Framework;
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

    // Every text the game shows as a toast that can run long: the battle's and the character's
    // tips, the sign-in's duplicate-weapon note, the failed ad and the failed save.
    private static readonly string[] LongToasts =
    [
        GlobalComponent.HeadshotTip.Key, GlobalComponent.SpawnTips[0].Key, GlobalComponent.SpawnTips[1].Key, GlobalComponent.SpawnTips[2].Key,
        CharacterTips.ExplosionWeapon.Key, CharacterTips.SniperWeapon.Key, CharacterTips.ShotgunWeapon.Key, CharacterTips.MedicalKit.Key,
        SignInForm.DuplicateWeaponKey, "Game.AdsErrorMsg", ArchiveSaving.SaveFailedKey,
    ];

    private readonly TempDirectory data = new();

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData("English")]
    [InlineData("ChineseSimplified")]
    [InlineData("ChineseTraditional")]
    public void Every_long_toast_fits_its_strip_at_a_readable_size_in_each_language(string language)
    {
        File.WriteAllText(Path.Combine(data.Path, SettingComponent.FileName), $"{{\"{Constant.Setting.Language}\": \"{language}\"}}");
        var boot = new GameBoot(data.Path);
        boot.RunToMenu();
        Assert.Equal(language, GameEntry.Localization.Language.ToString());
        GameEntry.UI.OpenUIForm(UIFormId.FlashTextForm, new FlashTextParams { ShowTime = 30f });
        Assert.True(boot.Host.RunUntil(() => GameBoot.OpenForm(UIFormId.FlashTextForm) is not null, 60), "the toast opens");
        var label = ((FlashTextForm)GameBoot.OpenForm(UIFormId.FlashTextForm)!).Label!;
        Bounds(boot, label, ".");

        foreach (var key in LongToasts)
        {
            label.Value = GameEntry.DataTable.GetLocalizationString(key);
            Assert.NotEqual(key, label.Value);
            var layout = label.GetLayout(WideGlyphs.Instance);
            Assert.True(layout.Fits && layout.FontSize >= 18f && layout.Lines.Count <= 2,
                $"'{label.Value}' fits in {layout.Lines.Count} lines at {layout.FontSize} px: {layout.Fits}");
        }
    }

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

    /// <summary>
    /// The window rectangle (left, bottom, right, top) of the element at <paramref name="path"/>
    /// under the form, active or not ("." is the form's own element), after laying out its canvas.
    /// </summary>
    private static Vector4 Bounds(GameBoot boot, Component form, string path)
    {
        var element = (path == "." ? form.Transform : Find(form.Transform, path)) ?? throw new InvalidOperationException($"{form.Name} has no {path}.");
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

    /// <summary>Glyph widths on the wide side of the shipped fonts: 0.62 em for narrow characters, a full em for East Asian ones.</summary>
    private sealed class WideGlyphs : IGlyphMetrics
    {
        public static readonly WideGlyphs Instance = new();

        public float Advance(Font? font, int codepoint, float fontSize) => TextLayout.IsWide(codepoint) ? fontSize : fontSize * 0.62f;
    }
}
