namespace Corvenna;

/// <summary>Facts about the game build that every layer above the platform may show.</summary>
public static class GameInfo
{
    public const string Title = "Corvenna";
}
