namespace Corvenna;

/// <summary>
/// The leaderboard of total stars. It acts only on the iPhone platform and only for a signed-in
/// player; everywhere else every operation returns without effect. Scores are not queued: each
/// level win reports the whole total again, so a later report repairs a lost one.
/// </summary>
public sealed class GameCenterRank
{
    /// <summary>The leaderboard of the total of earned stars.</summary>
    public const string StarsCountLeaderboardId = "stars_count";

    private readonly IDevicePlatform platform;
    private readonly ISocialService social;

    public GameCenterRank(IDevicePlatform platform, ISocialService social)
    {
        ArgumentNullException.ThrowIfNull(platform);
        ArgumentNullException.ThrowIfNull(social);
        this.platform = platform;
        this.social = social;
    }

    private bool IsIPhone => platform.Phone == PhonePlatform.IPhone;

    /// <summary>Signs the player in (the main menu calls it each time it opens).</summary>
    public void Init()
    {
        if (IsIPhone)
        {
            social.Authenticate();
        }
    }

    /// <summary>Reports <paramref name="score"/> to <paramref name="leaderboardID"/> when signed in; otherwise drops it.</summary>
    public void ReportScore(long score, string leaderboardID)
    {
        if (IsIPhone && social.IsAuthenticated)
        {
            social.ReportScore(score, leaderboardID);
        }
    }

    /// <summary>Opens the platform's leaderboard screen when signed in.</summary>
    public void ShowLeaderboard()
    {
        if (IsIPhone && social.IsAuthenticated)
        {
            social.ShowLeaderboard();
        }
    }

    /// <summary>Loads the scores of the leaderboard <paramref name="boardId"/>; the game shows none of them.</summary>
    public void GetBoardData(string boardId)
    {
        if (IsIPhone)
        {
            social.LoadScores(boardId);
        }
    }
}
