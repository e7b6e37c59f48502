/*
 * Tests the lucky wheel in two ways: its static arithmetic on plain numbers, and whole spins in a
 * booted game. Open boots the game with a scripted ad SDK, adds coins, opens the wheel from the
 * menu and seeds its random source, so a test can foretell the segment. A test then clicks a start
 * button and runs the host until the spin ends. Totals and PaidSince compare the archive before
 * and after to show that exactly one prize was paid.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.UI;
using Corvenna.Game.Tests.Frame;
using Corvenna.Game.Tests.Integration;
using Corvenna.Game.Tests.Services;

namespace Corvenna.Game.Tests.UI;

/// <summary>The lucky wheel: its weighted choice and landing angle, and spins in the booted game.</summary>
public sealed class TurntableFormTests : IDisposable
{
    /// <summary>
    /// The shares add up to 1, with running sums 0.45, 0.60, 0.62, 0.77, 0.79, 0.94, 0.96 and 1.00.
    /// The position in the array is the segment index.
    /// </summary>
    private static readonly float[] Weights = [0.45f, 0.15f, 0.02f, 0.15f, 0.02f, 0.15f, 0.02f, 0.04f];

    private readonly TempDirectory data = new();
    /// <summary>
    /// Open sets sdk and boot, so a test must call it before using either.
    /// </summary>
    private ScriptedAdSdk sdk = null!;
    private GameBoot boot = null!;

    public void Dispose() => data.Dispose();

    /// <summary>
    /// A draw of 0.78 passes the running sum 0.77 but not 0.79, so it gives segment 4. The draws
    /// stay off the exact sums, where float rounding could tip the result either way.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(0.4499, 0)]
    [InlineData(0.4501, 1)]
    [InlineData(0.5999, 1)]
    [InlineData(0.6101, 2)]
    [InlineData(0.6201, 3)]
    [InlineData(0.78, 4)]
    [InlineData(0.80, 5)]
    [InlineData(0.95, 6)]
    [InlineData(0.999, 7)]
    public void The_segment_is_the_first_whose_running_share_reaches_the_draw(double r, int segment) =>
        Assert.Equal(segment, TurntableForm.GetSegmentIndexByProbability(Weights, r));

    [Fact]
    public void Over_many_draws_the_prizes_come_at_their_weights()
    {
        var random = new RandomSource(7);
        var counts = new int[8];
        const int draws = 200_000;
        for (var i = 0; i < draws; i++)
        {
            counts[TurntableForm.GetSegmentIndexByProbability(Weights, random.NextDouble())]++;
        }

        // The seed is fixed, so the counts repeat from run to run. Chance alone would spread a
        // share of 0.45 by about 0.001 over 200,000 draws, so a band of 0.01 on each side is wide
        // enough. Segments of equal weight are pooled: 1, 3 and 5 make 0.45, and 2, 4 and 6 make
        // 0.06.
        Assert.InRange(counts[0] / (double)draws, 0.44, 0.46);
        Assert.InRange((counts[1] + counts[3] + counts[5]) / (double)draws, 0.44, 0.46);
        Assert.InRange((counts[2] + counts[4] + counts[6]) / (double)draws, 0.055, 0.065);
        Assert.InRange(counts[7] / (double)draws, 0.035, 0.045);
    }

    /// <summary>
    /// The angle is minus the sum of 720, 360 for each extra turn and 45 (segment + 1). Segment 3
    /// with one extra turn gives 720 + 360 + 180 = 1260, hence -1260.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -765f)]
    [InlineData(7, 2, -1800f)]
    [InlineData(3, 1, -1260f)]
    public void The_landing_angle_turns_two_and_a_chance_of_more_full_turns(int segment, int turns, float angle) =>
        Assert.Equal(angle, TurntableForm.LandingAngle(segment, turns));

    [Fact]
    public void A_spin_with_exactly_500_coins_leaves_none_saved_before_it_turns_and_lands_its_segment_under_the_pointer()
    {
        var form = Open(coins: 400, seed: 3);
        // A fresh source with the seed given to Open repeats the form's first draw, which
        // foretells the segment. This holds only while the segment is the first thing the form
        // draws.
        var expected = TurntableForm.GetSegmentIndexByProbability(Weights, new RandomSource(3).NextDouble());
        var wheel = form.Turntable!;
        var radius = wheel.Rect.Height * 0.3f;
        // The marker is a child of the wheel and is placed before the spin, so it turns with the
        // wheel and shows where the segment comes to rest.
        var probe = Probe(wheel, expected, radius);

        Pointer.Click(boot.Host, form, "CoinStartBtn");
        Assert.True(form.IsSpinning);
        Assert.Equal(0, GameEntry.Archive.ArchiveData.coin);
        // Loading replaces the archive in memory with the saved one, so a 0 here proves the price
        // was saved while the wheel was still turning.
        Assert.True(GameEntry.Archive.Load());
        Assert.Equal(0, GameEntry.Archive.ArchiveData.coin);

        Assert.True(boot.Host.RunUntil(() => !form.IsSpinning, 400));
        var offset = Centre(probe) - Centre(wheel);
        Assert.InRange(offset.X, -2f, 2f);
        Assert.True(offset.Y > 0f, $"segment {expected} rests above the centre, under the pointer ({offset})");
        Assert.True(boot.Host.RunUntil(() => GameBoot.OpenForm(UIFormId.FlashTextForm) is not null, 10));
    }

    [Fact]
    public void A_second_press_during_a_spin_takes_no_coins_and_an_ad_ending_during_it_pays_nothing()
    {
        var form = Open(coins: 900, seed: 1);
        sdk.Rewarded.Ready = true;
        sdk.Rewarded.Script(AdStep.VideoStarted, AdStep.RewardGranted, AdStep.Closed);

        Pointer.Click(boot.Host, form, "CoinStartBtn");
        // The reading is taken after the first press, so the price of 500 is already gone and only
        // the prize will show as a difference.
        var before = Totals();
        Pointer.Click(boot.Host, form, "CoinStartBtn");
        Pointer.Click(boot.Host, form, "AdStartBtn");
        sdk.Deliver();
        // The balance of 1000 has been charged once. A second charge would leave 0.
        Assert.Equal(500, GameEntry.Archive.ArchiveData.coin);

        Assert.True(boot.Host.RunUntil(() => !form.IsSpinning, 400));
        boot.Host.Step(5);

        Assert.Equal(1, PaidSince(before));
    }

    [Fact]
    public void Too_few_coins_show_the_message_and_take_nothing()
    {
        var form = Open(coins: 0, seed: 1);

        Pointer.Click(boot.Host, form, "CoinStartBtn");
        boot.Host.Step(2);

        Assert.False(form.IsSpinning);
        Assert.Equal(ArchiveData.DefaultCoin, GameEntry.Archive.ArchiveData.coin);
        Assert.Equal("Not enough coins!", ((FlashTextForm)GameBoot.OpenForm(UIFormId.FlashTextForm)!).Label!.Value);
    }

    [Fact]
    public void A_spin_over_a_paused_game_still_ends_and_pays()
    {
        var form = Open(coins: 400, seed: 2);
        GameEntry.Base.PauseGame();

        Pointer.Click(boot.Host, form, "CoinStartBtn");
        var before = Totals();
        // The wheel has to turn on time that keeps running during the pause. The extra 0.3 s lets
        // the spin end within this run.
        boot.Host.RunFor(TurntableForm.SpinSeconds + 0.3);

        Assert.False(form.IsSpinning);
        Assert.Equal(1, PaidSince(before));
    }

    [Fact]
    public void Closing_during_a_spin_pays_the_prize_already_chosen()
    {
        var form = Open(coins: 400, seed: 5);
        Pointer.Click(boot.Host, form, "CoinStartBtn");
        var before = Totals();
        boot.Host.RunFor(1.0);

        Pointer.Click(boot.Host, form, "CloseBtn");
        // The prize must be in the archive as soon as the click is handled, with no further time
        // run.
        Assert.Equal(1, PaidSince(before));
        // This runs past the moment the spin would have ended, so a second payment at that point
        // would break the last check.
        boot.Host.RunFor(TurntableForm.SpinSeconds);

        Assert.Null(GameBoot.OpenForm(UIFormId.TurntableForm));
        Assert.True(GameEntry.Archive.Load());
        Assert.Equal(1, PaidSince(before));
    }

    [Fact]
    public void A_free_spin_comes_from_a_rewarded_ad()
    {
        // With nothing added the balance is below the price, so only the ad can start this spin.
        var form = Open(coins: 0, seed: 4);
        sdk.Rewarded.Ready = true;
        sdk.Rewarded.Script(AdStep.VideoStarted, AdStep.RewardGranted, AdStep.Closed);
        var before = Totals();

        Pointer.Click(boot.Host, form, "AdStartBtn");
        sdk.Deliver();
        Assert.True(form.IsSpinning);
        Assert.True(boot.Host.RunUntil(() => !form.IsSpinning, 400));

        Assert.Equal(1, PaidSince(before));
    }

    /// <summary>The archive's totals, to tell what a spin paid.</summary>
    private static (int Coins, int Cards, int Scrolls) Totals()
    {
        var archive = GameEntry.Archive.ArchiveData;
        return (archive.coin, archive.resurrectionCardCount, archive.upgradeScrollCount);
    }

    /// <summary>How many prizes were paid between two readings: each card, each scroll, each 100 or 1000 coins won.</summary>
    private static int PaidSince((int Coins, int Cards, int Scrolls) before)
    {
        var now = Totals();
        var coins = now.Coins - before.Coins;
        // Any other change in coins, such as a price of 500 taken or two coin prizes adding up to
        // 200, scores -100 so that the result cannot come out as 1.
        var coinPrizes = coins is 100 or 1000 ? 1 : coins == 0 ? 0 : -100;
        return (now.Cards - before.Cards) + (now.Scrolls - before.Scrolls) + coinPrizes;
    }

    private static Vector2 Centre(Engine.Component element)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        RectTransform.Of(element.GameObject).GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their midpoint is the centre at any rotation
        // of the element.
        return new Vector2((corners[0].X + corners[2].X) * 0.5f, (corners[0].Y + corners[2].Y) * 0.5f);
    }

    /// <summary>A marker where the wheel's art draws segment <paramref name="segment"/>: 45 (i + 1) degrees anticlockwise from the top.</summary>
    private static RectTransform Probe(RectTransform wheel, int segment, float radius)
    {
        var probe = wheel.World.CreateObject("Probe", wheel.Transform);
        var rect = RectTransform.Of(probe);
        var angle = 45f * (segment + 1) * MathF.PI / 180f;
        // Anticlockwise from the top means towards -X first. Segment 1 is at 90 degrees and lands
        // at (-radius, 0), while segment 7 is at 360 degrees and is already at the top.
        rect.AnchoredPosition = new Vector2(-MathF.Sin(angle) * radius, MathF.Cos(angle) * radius);
        rect.SizeDelta = new Vector2(2f, 2f);
        return rect;
    }

    private TurntableForm Open(int coins, int seed)
    {
        sdk = new ScriptedAdSdk(true);
        boot = new GameBoot(data.Path, b => b.AdSdk = sdk);
        var menu = boot.RunToMenu();
        sdk.Deliver();
        // The rewarded placement has to be there before a test scripts its ad.
        Assert.True(boot.Host.RunUntil(() => sdk.Rewarded.Placements.Count == 1, 10));
        GameEntry.Archive.ArchiveData.AddCoins(coins);
        Pointer.Click(boot.Host, menu, "ResurrectionCardBtn");
        Assert.True(boot.Host.RunUntil(() => GameBoot.OpenForm(UIFormId.TurntableForm) is not null, 30));
        boot.Host.Step(2);
        var form = (TurntableForm)GameBoot.OpenForm(UIFormId.TurntableForm)!;
        // The source is swapped once the form is open and before any press, so the first spin uses
        // the first draw of this seed.
        form.Random = new RandomSource(seed);
        return form;
    }
}
