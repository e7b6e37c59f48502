namespace Corvenna;

/// <summary>
/// The phone platform's social leaderboard service. Its results are not waited for: a report made
/// while signed out, or one that fails, is simply lost until the next report.
/// </summary>
public interface ISocialService
{
    /// <summary>True once the local player has signed in.</summary>
    bool IsAuthenticated { get; }

    /// <summary>Asks the platform to sign the local player in.</summary>
    void Authenticate();

    /// <summary>Sends <paramref name="score"/> to the leaderboard <paramref name="leaderboardId"/>.</summary>
    void ReportScore(long score, string leaderboardId);

    /// <summary>Opens the platform's leaderboard screen.</summary>
    void ShowLeaderboard();

    /// <summary>Queries the leaderboard <paramref name="leaderboardId"/> and loads its scores.</summary>
    void LoadScores(string leaderboardId);
}
