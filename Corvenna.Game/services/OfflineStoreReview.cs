namespace Corvenna;

/// <summary>The store review where there is no store: every request fails.</summary>
public sealed class OfflineStoreReview : IStoreReview
{
    public static readonly OfflineStoreReview Instance = new();

    private OfflineStoreReview()
    {
    }

    public bool RequestReview() => false;
}
