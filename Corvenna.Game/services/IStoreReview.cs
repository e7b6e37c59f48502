namespace Corvenna;

/// <summary>The phone platform's in-app store-review request.</summary>
public interface IStoreReview
{
    /// <summary>Asks the platform to show its review sheet; false when the request could not be made.</summary>
    bool RequestReview();
}
