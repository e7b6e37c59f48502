namespace Corvenna.Game.Tests.Services;

internal sealed class FakeDevicePlatform(PhonePlatform phone) : IDevicePlatform
{
    public PhonePlatform Phone { get; } = phone;
}

internal sealed class FakeSocialService(bool authenticated) : ISocialService
{
    public List<string> Calls { get; } = [];

    public bool IsAuthenticated { get; set; } = authenticated;

    public void Authenticate() => Calls.Add("Authenticate");

    public void ReportScore(long score, string leaderboardId) => Calls.Add($"ReportScore {score} {leaderboardId}");

    public void ShowLeaderboard() => Calls.Add("ShowLeaderboard");

    public void LoadScores(string leaderboardId) => Calls.Add($"LoadScores {leaderboardId}");
}

internal sealed class FakeStoreReview(bool succeeds) : IStoreReview
{
    public bool Succeeds { get; set; } = succeeds;

    public int Requests { get; private set; }

    public bool RequestReview()
    {
        // Counted before the answer is given, so failed requests are included.
        Requests++;
        return Succeeds;
    }
}
