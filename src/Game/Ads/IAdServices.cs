namespace ApexHunt.Game.Ads;

using ApexHunt.Addons.AdServices;

/// <summary>
/// The two advertising services as the ads manager uses them: exactly the calls it makes, so a
/// test can stand in for either service.
/// </summary>
public interface IAdServices
{
    // The ad-unit service.
    void InitializeAdUnits(Action<AdInitializationStatus> onComplete);
    RewardedAd CreateRewardedAd(string adUnitId);
    AdRequest DefaultRequest();
    string TestRewardedAdUnitId { get; }

    // The placement service.
    void InitializePlacements(string gameId, bool testMode, IPlacementInitializationListener listener);
    bool PlacementsInitialized { get; }
    void LoadPlacement(string placementId, IPlacementLoadListener listener);
    void ShowPlacement(string placementId, IPlacementShowListener listener);
}
