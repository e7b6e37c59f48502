namespace Corvenna;

/// <summary>The social service where there is none: never signed in, every request ignored.</summary>
public sealed class OfflineSocialService : ISocialService
{
    public static readonly OfflineSocialService Instance = new();

    private OfflineSocialService()
    {
    }

    public bool IsAuthenticated => false;

    public void Authenticate()
    {
    }

    public void ReportScore(long score, string leaderboardId)
    {
    }

    public void ShowLeaderboard()
    {
    }

    public void LoadScores(string leaderboardId)
    {
    }
}
