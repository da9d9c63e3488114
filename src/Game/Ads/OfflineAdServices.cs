/*
 * Answers the ads manager's calls by passing them, arguments unchanged, to the static ad-unit and
 * placement services, or by making the ad or request object asked for. It has no instance fields,
 * so whether placements are ready is known to the static service and reads the same through any
 * instance.
 */
namespace ApexHunt.Game.Ads;

using ApexHunt.Addons.AdServices;
using ApexHunt.Engine.Core;

/// <summary>The game's own offline services (src/Addons/AdServices); their behaviour is set in <see cref="AdServiceSettings"/>.</summary>
[SharedReference]
public sealed class OfflineAdServices : IAdServices
{
    public static readonly OfflineAdServices Shared = new();

    public void InitializeAdUnits(Action<AdInitializationStatus> onComplete) => AdUnitService.Initialize(onComplete);
    /// <summary>
    /// Each call makes a new ad that this class does not keep, so the caller has to hold it.
    /// </summary>
    public RewardedAd CreateRewardedAd(string adUnitId) => new(adUnitId);
    public AdRequest DefaultRequest() => AdRequest.CreateDefault();
    public string TestRewardedAdUnitId => AdUnitService.TestRewardedUnitId;

    public void InitializePlacements(string gameId, bool testMode, IPlacementInitializationListener listener) =>
        PlacementService.Initialize(gameId, testMode, listener);

    public bool PlacementsInitialized => PlacementService.IsInitialized;
    public void LoadPlacement(string placementId, IPlacementLoadListener listener) => PlacementService.Load(placementId, listener);
    public void ShowPlacement(string placementId, IPlacementShowListener listener) => PlacementService.Show(placementId, listener);
}
