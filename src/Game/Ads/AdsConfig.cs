namespace ApexHunt.Game.Ads;

using ApexHunt.Addons.AdServices;

/// <summary>
/// The advertising identifiers, in one place. They name this game to the services; they are
/// configuration, not secrets (the offline services accept any non-empty value).
/// </summary>
public static class AdsConfig
{
    /// <summary>Placement-service game id on every platform but iOS.</summary>
    public const string AndroidGameId = "5710301";

    /// <summary>Placement-service game id on iOS.</summary>
    public const string IOSGameId = "5710300";

    /// <summary>The rewarded placement.</summary>
    public const string RewardedVideoPlacement = "rewardedVideo";

    /// <summary>The ad-unit service's rewarded unit of this game.</summary>
    public const string RewardedAdUnitId = "apexhunt/rewarded/0001";

    /// <summary>The unit the ad-unit service publishes for test traffic, used when test ads are on.</summary>
    public const string TestRewardedAdUnitId = AdUnitService.TestRewardedUnitId;
}
