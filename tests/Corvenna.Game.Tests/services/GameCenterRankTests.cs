/*
 * Checks which calls GameCenterRank passes on to the social service, depending on the phone
 * platform and on whether the player is signed in. A fake service records the calls in order, so
 * the expected text also fixes their sequence.
 */
namespace Corvenna.Game.Tests.Services;

public class GameCenterRankTests
{
    [Theory]
    [InlineData(PhonePlatform.None, true, "")]
    [InlineData(PhonePlatform.Android, true, "")]
    [InlineData(PhonePlatform.IPhone, false, "Authenticate|LoadScores stars_count")]
    [InlineData(PhonePlatform.IPhone, true, "Authenticate|ReportScore 42 stars_count|ShowLeaderboard|LoadScores stars_count")]
    public void Only_the_iphone_platform_signs_in_and_loads_scores_and_only_a_signed_in_player_reports_and_sees_the_board(
        PhonePlatform phone, bool authenticated, string expected)
    {
        var social = new FakeSocialService(authenticated);
        var rank = new GameCenterRank(new FakeDevicePlatform(phone), social);

        rank.Init();
        rank.ReportScore(42, GameCenterRank.StarsCountLeaderboardId);
        rank.ShowLeaderboard();
        rank.GetBoardData(GameCenterRank.StarsCountLeaderboardId);

        // An empty text means no call at all. Signed out on an iPhone, the sign-in and the loading
        // remain, while the report and the board are left out.
        Assert.Equal(expected, string.Join("|", social.Calls));
    }

    [Fact]
    public void A_score_dropped_while_signed_out_is_repaired_by_the_next_whole_total()
    {
        var social = new FakeSocialService(authenticated: false);
        var rank = new GameCenterRank(new FakeDevicePlatform(PhonePlatform.IPhone), social);
        rank.ReportScore(3, "stars_count");
        // The player signs in between the two reports. Scores are whole totals, so the 6 already
        // includes the lost 3, and nothing has to be sent again.
        social.IsAuthenticated = true;
        rank.ReportScore(6, "stars_count");

        Assert.Equal(["ReportScore 6 stars_count"], social.Calls);
    }
}
