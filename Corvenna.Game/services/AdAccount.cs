using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The advertising account of a build, kept in the settings store so each build can carry its
/// own; a missing key takes the desktop build's value.
/// </summary>
public sealed record AdAccount(string AppId, string AppKey, string RewardedPlacementId, string InterstitialPlacementId)
{
    public const string AppIdKey = "Ads.AppId";
    public const string AppKeyKey = "Ads.AppKey";
    public const string RewardedPlacementIdKey = "Ads.RewardedPlacementId";
    public const string InterstitialPlacementIdKey = "Ads.InterstitialPlacementId";

    /// <summary>The desktop build's account.</summary>
    public static readonly AdAccount Desktop = new("corvenna-desktop", "5f0c2a9e3b7d41c8a6e2f19d0b4c7a35", "rewarded-desktop", "interstitial-desktop");

    /// <summary>The account in <paramref name="settings"/>, each missing value taken from <see cref="Desktop"/>; the desktop account without a store.</summary>
    public static AdAccount From(SettingComponent? settings) => settings is null
        ? Desktop
        : new AdAccount(
            settings.GetString(AppIdKey, Desktop.AppId),
            settings.GetString(AppKeyKey, Desktop.AppKey),
            settings.GetString(RewardedPlacementIdKey, Desktop.RewardedPlacementId),
            settings.GetString(InterstitialPlacementIdKey, Desktop.InterstitialPlacementId));
}
