/*
 * Tests PathBuilder's random position search and its view cone against ScriptedNavigation, which
 * decides the surface point and reachability of each candidate. The constructor wires the builder
 * to the script, a check point and a game mode; each test then sets the script, starts the search
 * as a sequence and steps the host. Answers arrive through a callback into a shared list, and the
 * sampling count tells how many tries were made.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Game.Tests.Content.Scenes;

namespace Corvenna.Game.Tests.Battle;

public sealed class PathBuilderTests
{
    private const string Walker = "Walker";

    private readonly HeadlessHost host = new(new World(randomSeed: 3));
    /// <summary>
    /// "Walker" is listed twice, with ids 4 and 7, to show which entry wins when a name repeats.
    /// </summary>
    private readonly ScriptedNavigation navigation = new((Walker, 4), ("Other", 0), (Walker, 7));
    private readonly PathBuilder builder;
    private GameMode mode = GameMode.Survival;
    private readonly List<(bool Success, Vector3 Position)> answers = [];

    public PathBuilderTests()
    {
        var checkPoint = host.World.CreateObject("PathCheckPoint").AddComponent<PathCheckPoint>();
        checkPoint.Transform.Position = new Vector3(0f, 0f, -50f);
        builder = host.World.CreateObject("PathBuilder").AddComponent<PathBuilder>();
        builder.Navigation = navigation;
        builder.CheckPoint = checkPoint;
        // The delegate reads the field when it is called, so a test can still change the mode
        // after construction, as long as it does so before starting the search.
        builder.GameModeSource = () => mode;
    }

    /// <summary>A point at <paramref name="distance"/> metres from the origin, <paramref name="degrees"/> to the right of +Z.</summary>
    private static Vector3 At(float degrees, float distance) =>
        Vector3.Transform(new Vector3(0f, 0f, distance), Math3D.Euler(0f, degrees, 0f));

    private void Start(LevelDifficulty difficulty, float minRange, float maxRange, string agentType = Walker) =>
        builder.StartSequence(builder.GetRandomMovablePosition(agentType, Vector3.Zero, Quaternion.Identity, difficulty, minRange, maxRange,
            (success, position) => answers.Add((success, position))));

    /// <summary>
    /// 250 frames outlast the 200 tries of a full search, so even a failing search answers in time.
    /// </summary>
    private void RunToAnswer() => Assert.True(host.RunUntil(() => answers.Count > 0, maxFrames: 250));

    [Fact]
    public void An_unknown_agent_type_fails_within_the_starting_call()
    {
        Start(LevelDifficulty.Normal, 0f, 5f, agentType: "Nobody");

        // The answer is already there without a host step, and the sampling count of 0 shows that
        // the name is checked before any try.
        Assert.Equal([(false, Vector3.Zero)], answers);
        Assert.Equal(0, navigation.Samplings);
    }

    [Fact]
    public void A_first_try_that_holds_answers_inside_the_starting_call_with_the_later_type_of_a_name_and_the_walkable_mask()
    {
        mode = GameMode.Infinite;
        navigation.Sample = _ => At(180f, 3f);

        Start(LevelDifficulty.Normal, 0f, 5f);

        Assert.Equal([(true, At(180f, 3f))], answers);
        // Id 7 belongs to the second "Walker". The mask is the bit of area 2, the index the script
        // gives for the walkable area.
        Assert.Equal(7, navigation.Filters[0].AgentTypeId);
        Assert.Equal(1 << 2, navigation.Filters[0].AreaMask);
    }

    // The surface offers one fixed point each try; the search accepts it only once its cone and
    // least range allow it, so the try that answers shows when each relaxation happened.
    [Theory]
    [InlineData(GameMode.Survival, LevelDifficulty.Normal, 30f, 20f, 15f, 1)]
    [InlineData(GameMode.Survival, LevelDifficulty.Normal, 75f, 10f, 15f, 69)]
    [InlineData(GameMode.Survival, LevelDifficulty.Normal, 150f, 5f, 15f, 135)]
    [InlineData(GameMode.Survival, LevelDifficulty.Elite, 150f, 10f, 15f, 135)]
    [InlineData(GameMode.Survival, LevelDifficulty.Elite, 85f, 10f, 15f, 135)]
    [InlineData(GameMode.Survival, LevelDifficulty.Godlike, 150f, 20f, 15f, 1)]
    [InlineData(GameMode.Infinite, LevelDifficulty.Normal, 150f, 10f, 5f, 1)]
    public void Failed_survival_tries_widen_the_cone_and_halve_the_least_range_after_a_third_and_two_thirds(GameMode gameMode,
        LevelDifficulty difficulty, float degrees, float distance, float minRange, int answeringTry)
    {
        // For Normal at 75 degrees and 10 m, the starting cone of 60 degrees and least range of 15
        // m both refuse the point; after a third of 200 tries the range is 7.5 m and the cone
        // wider, so try 69 answers. The point at 150 degrees and 5 m waits for the second step,
        // when the range is 3.75 m. Elite at 85 degrees fits its cone from the start but still
        // waits until try 135 for its 10 m. Infinite accepts 150 degrees at once.
        mode = gameMode;
        navigation.Sample = _ => At(degrees, distance);

        Start(difficulty, minRange, 40f);
        RunToAnswer();

        Assert.True(answers[0].Success);
        Assert.Equal(answeringTry, navigation.Samplings);
    }

    [Fact]
    public void Infinite_never_relaxes_and_a_search_fails_after_its_tries_with_the_origin()
    {
        mode = GameMode.Infinite;
        navigation.Sample = _ => At(0f, 4f);

        Start(LevelDifficulty.Normal, 5f, 10f);
        // The starting call makes the first try and each frame one more, so 198 frames bring 199
        // tries and no answer yet. The point at 4 m stays below the least range of 5 m throughout.
        host.Step(198);
        Assert.Empty(answers);
        host.Step(2);

        Assert.Equal([(false, Vector3.Zero)], answers);
        Assert.Equal(200, navigation.Samplings);
    }

    [Fact]
    public void Candidates_lie_on_the_disc_at_height_0_and_mesh_points_beyond_the_range_in_three_dimensions_are_rejected()
    {
        mode = GameMode.Infinite;
        var candidates = new List<Vector3>();
        navigation.Sample = candidate =>
        {
            candidates.Add(candidate);
            // The first mesh point lies 4 m away on the floor but 4 m up: 5.66 m > 5 m.
            return candidates.Count == 1 ? new Vector3(4f, 4f, 0f) : new Vector3(3f, 0f, 0f);
        };

        Start(LevelDifficulty.Normal, 0f, 5f);
        RunToAnswer();

        Assert.Equal((true, new Vector3(3f, 0f, 0f)), answers[0]);
        Assert.Equal(2, candidates.Count);
        // The length is taken over X and Z alone because the height is checked separately.
        Assert.All(candidates, c => Assert.True(c.Y == 0f && new Vector2(c.X, c.Z).Length() <= 5f, $"{c}"));
    }

    [Fact]
    public void A_point_the_check_point_cannot_reach_is_rejected()
    {
        mode = GameMode.Infinite;
        var tries = 0;
        // The first three tries yield a point at X 1, which the reachability rule below refuses;
        // the fourth yields X 2 and is accepted.
        navigation.Sample = _ => ++tries <= 3 ? new Vector3(1f, 0f, 0f) : new Vector3(2f, 0f, 0f);
        navigation.Reachable = point => point.X > 1.5f;

        Start(LevelDifficulty.Normal, 0f, 5f);
        RunToAnswer();

        Assert.Equal((true, new Vector3(2f, 0f, 0f)), answers[0]);
        Assert.Equal(4, tries);
    }

    [Fact]
    public void Stopping_the_owner_of_a_search_ends_it_without_an_answer()
    {
        navigation.Sample = _ => null;
        // The search belongs to the component that starts it, not to the builder that supplies it.
        // PathCheckPoint serves here only as a component able to run sequences.
        var owner = host.World.CreateObject("Owner").AddComponent<PathCheckPoint>();
        owner.StartSequence(builder.GetSpawnPosition(Walker, Vector3.Zero, Quaternion.Identity, LevelDifficulty.Normal,
            (success, position) => answers.Add((success, position))));
        host.Step(5);

        owner.StopAllSequences();
        // A search still running would have used up its 200 tries and reported failure within
        // these frames, so the empty list proves that it ended.
        host.Step(250);

        Assert.Empty(answers);
        // One try in the starting call and five frames make about six; the range leaves one try of
        // slack either way.
        Assert.InRange(navigation.Samplings, 5, 7);
    }

    [Theory]
    [InlineData(LevelDifficulty.Normal, 59f, true)]
    [InlineData(LevelDifficulty.Normal, 61f, false)]
    [InlineData(LevelDifficulty.Elite, 89f, true)]
    [InlineData(LevelDifficulty.Elite, 91f, false)]
    [InlineData(LevelDifficulty.Godlike, 179f, true)]
    [InlineData((LevelDifficulty)7, 1f, false)]
    public void The_view_cone_widens_with_the_difficulty(LevelDifficulty difficulty, float degrees, bool inside)
    {
        // A start away from the origin and a turn of 40 degrees make sure the angle is measured
        // from the given position and facing, not from the world axes.
        var start = new Vector3(2f, 0f, 3f);
        var rotation = Math3D.Euler(0f, 40f, 0f);
        var target = start + Vector3.Transform(At(degrees, 10f), rotation);

        Assert.Equal(inside, PathBuilder.IsPositionInFOV(start, rotation, target, difficulty));
        // A target at the start has no direction to measure, so it counts as inside even for the
        // undefined difficulty 7, which refuses a point only 1 degree off.
        Assert.True(PathBuilder.IsPositionInFOV(start, rotation, start, difficulty), "a target at the start lies inside the cone");
    }
}
