namespace ApexHunt.Game.Ads;

using System.Globalization;
using ApexHunt.Addons.AdServices;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.Time;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Core;

/// <summary>
/// Rewarded videos. A button that offers a reward sets one of the pending-reward flags, may set
/// the amount with <see cref="RewardAmount"/>, and calls <see cref="ShowRewardedVideo"/>; a video
/// watched to its end pays every pending reward through the wallets of the scene now loaded and
/// clears the flags. The game clock stands still while a video plays and then resumes at the
/// speed it had (a popup's near-stop stays a near-stop).
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>, IPlacementInitializationListener, IPlacementLoadListener, IPlacementShowListener
{
    private static readonly ProcessLocal<bool> s_isCash = new(false);
    private static readonly ProcessLocal<bool> s_isDiamond = new(false);
    private static readonly ProcessLocal<bool> s_isEnergy = new(false);
    private static readonly ProcessLocal<bool> s_isNextLevel = new(false);

    /// <summary>Coins are pending for the next completed video.</summary>
    public static bool isCash { get => s_isCash.Value; set => s_isCash.Value = value; }

    /// <summary>Diamonds are pending for the next completed video.</summary>
    public static bool isDiamond { get => s_isDiamond.Value; set => s_isDiamond.Value = value; }

    /// <summary>Energy is pending (the game has no energy yet: cleared, nothing paid).</summary>
    public static bool isEnergy { get => s_isEnergy.Value; set => s_isEnergy.Value = value; }

    /// <summary>A skip of the failed mission is pending (the level-fail popup's Skip).</summary>
    public static bool isNextLevel { get => s_isNextLevel.Value; set => s_isNextLevel.Value = value; }

    public string _androidGameId = AdsConfig.AndroidGameId;
    public string _iOSGameId = AdsConfig.IOSGameId;
    public string rewardedVideoPlacement = AdsConfig.RewardedVideoPlacement;
    public bool testAds;
    public string rewardVideoAdId = AdsConfig.RewardedAdUnitId;

    /// <summary>The two services; the offline ones unless a scene or a test sets others.</summary>
    public IAdServices services = OfflineAdServices.Shared;

    /// <summary>Where a granted skip goes: the mission scene (reloaded by its name) and, after a group's last mission, home.</summary>
    public string nextLevelScene = "Gameplay";
    public string homeSceneName = "MainMenu";

    [NotCopied] private string _gameId = "";
    [NotCopied] public RewardedAd? rewardedAd;
    public int cashReward;
    public int diamondReward;
    public int energyReward;
    [NotCopied] public CoinManager? CoinMngr;
    [NotCopied] public DiamondManager? DiamondMngr;

    [NotCopied] private bool _servicesStarted;
    [NotCopied] private float? _timeScaleAtStart;
    [NotCopied] private bool _holdSkip;
    [NotCopied] private bool _skipDue;
    [NotCopied] private bool _initFailed;

    /// <summary>A request found no video to show; the text is a line for the player. The flags stay pending.</summary>
    public event Action<string>? VideoUnavailable;

    /// <summary>A video has ended and the clock is back: true when it was watched to the end on the rewarded placement.</summary>
    public event Action<bool>? VideoEnded;

    /// <summary>The placement-service game id in use (set when the services start).</summary>
    public string GameId => _gameId;

    protected override void OnSingletonCreate()
    {
        CoinMngr = Scenes.FindFirst<CoinManager>();
        DiamondMngr = Scenes.FindFirst<DiamondManager>();
    }

    protected override void OnStart()
    {
        if (IsRegisteredInstance) StartServices();
    }

    protected override void OnQuit()
    {
        CancelAllScheduled();
        StopAllRoutines();
    }

    protected override void OnDestroy()
    {
        if (rewardedAd is null) return;
        rewardedAd.OnAdLoaded -= HandleRewardedAdLoaded;
        rewardedAd.OnAdFailedToLoad -= HandleRewardedAdFailedToLoad;
        rewardedAd.OnAdOpening -= HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToShow -= HandleRewardedAdFailedToShow;
        rewardedAd.OnUserEarnedReward -= HandleUserEarnedReward;
        rewardedAd.OnAdClosed -= HandleRewardedAdClosed;
    }

    // Start-up runs once: on the first frame, or at once when a button asks for a video before that.
    private void StartServices()
    {
        if (_servicesStarted) return;
        _servicesStarted = true;
        if (testAds) rewardVideoAdId = services.TestRewardedAdUnitId;
        services.InitializeAdUnits(_ => { });
        rewardedAd = services.CreateRewardedAd(rewardVideoAdId);
        rewardedAd.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAd.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.OnAdOpening += HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        RequestRewardBasedVideo();
        InitVideoService();
    }

    /// <summary>Shows the rewarded placement when the placement service is ready; otherwise makes sure the other service's ad is loading.</summary>
    public void ShowRewardedVideo()
    {
        try
        {
            StartServices();
            if (services.PlacementsInitialized) services.ShowPlacement(rewardedVideoPlacement, this);
            else
            {
                RequestRewardBasedVideo();
                VideoUnavailable?.Invoke(_initFailed ? "No video is available right now. Try again later." : "Videos are still starting up. Try again in a moment.");
            }
        }
        catch (Exception e)
        {
            Log.Info("Exception Generated" + e.Message);
            VideoUnavailable?.Invoke("No video can be shown right now.");
        }
    }

    /// <summary>Sets the amount of every reward kind whose flag is set.</summary>
    public void RewardAmount(int val)
    {
        if (isCash) cashReward = val;
        if (isDiamond) diamondReward = val;
        if (isEnergy) energyReward = val;
    }

    /// <summary>Pays and clears every pending reward: coins, diamonds, energy, then the mission skip.</summary>
    public void RewardGiven()
    {
        if (isCash)
        {
            isCash = false;
            var wallet = LiveCoinWallet();
            if (wallet is not null) wallet.Coin = wallet.Coin + cashReward;
            else GlobalValue.TotalCash += cashReward;
        }
        if (isDiamond)
        {
            isDiamond = false;
            var wallet = LiveDiamondWallet();
            if (wallet is not null) wallet.Diamond = wallet.Diamond + diamondReward;
            else GlobalValue.TotalGold += diamondReward;
        }
        if (isEnergy) isEnergy = false;
        if (isNextLevel)
        {
            isNextLevel = false;
            GrantSkip();
        }
    }

    private void RequestRewardBasedVideo()
    {
        if (rewardedAd is null) return;
        var request = services.DefaultRequest();
        if (!rewardedAd.IsLoaded()) rewardedAd.LoadAd(request);
    }

    private void InitVideoService()
    {
        _gameId = App.Platform == AppPlatform.IPhone ? _iOSGameId : _androidGameId;
        services.InitializePlacements(_gameId, testAds, this);
    }

    private void LoadRewardedAd() => services.LoadPlacement(rewardedVideoPlacement, this);

    // The placement service.

    public void OnInitializationComplete()
    {
        Log.Info("Placement service initialization complete.");
        LoadRewardedAd();
    }

    public void OnInitializationFailed(PlacementInitializationError error, string message)
    {
        Log.Info($"Placement service initialization failed: {error} - {message}");
        _initFailed = true;
    }

    public void OnVideoAdLoaded(string placementId) => Log.Info($"OnVideoAdLoaded: {placementId}");

    public void OnVideoAdFailedToLoad(string placementId, PlacementLoadError error, string message) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Error showing Ad Unit {0}: {1} - {2}", placementId, error, message));

    public void OnVideoShowFailure(string placementId, PlacementShowError error, string message)
    {
        Log.Info($"OnVideoShowFailure: {placementId}: {error} - {message}");
        VideoUnavailable?.Invoke("No video is available right now. Try again later.");
    }

    public void OnVideoShowStart(string placementId)
    {
        Log.Info($"OnVideoShowStart: {placementId}");
        _timeScaleAtStart = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    public void OnVideoShowClick(string placementId) => Log.Info($"OnVideoShowClick: {placementId}");

    public void OnVideoShowComplete(string placementId, PlacementShowCompletionState completionState)
    {
        Log.Info($"OnVideoShowComplete: {completionState}");
        // A granted skip leaves the mission only after the clock is back, so going home runs at full speed.
        _holdSkip = true;
        var rewarded = false;
        try
        {
            if (string.Equals(placementId, rewardedVideoPlacement, StringComparison.Ordinal) && completionState == PlacementShowCompletionState.Completed)
            {
                Log.Info("rewared Player");
                rewarded = true;
                RewardGiven();
            }
        }
        finally
        {
            _holdSkip = false;
        }
        Time.TimeScale = _timeScaleAtStart ?? 1f;
        _timeScaleAtStart = null;
        VideoEnded?.Invoke(rewarded);
        if (_skipDue)
        {
            _skipDue = false;
            MissionSkip.ActAsNext(nextLevelScene, homeSceneName);
        }
    }

    // The ad-unit service.

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) => Log.Info("HandleRewardedAdLoaded event received");

    public void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args) =>
        Log.Info("HandleRewardedAdFailedToLoad event received with message: ");

    public void HandleRewardedAdOpening(object? sender, EventArgs args) => Log.Info("HandleRewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) =>
        Log.Info("HandleRewardedAdFailedToShow event received with message: ");

    public void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        Log.Info("HandleRewardedAdClosed event received");
        RequestRewardBasedVideo();
    }

    public void HandleUserEarnedReward(object? sender, Reward args)
    {
        Log.Info("HandleRewardedAdRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
        RewardGiven();
    }

    // A skip counts only while its mission is on screen; a stale flag met elsewhere is just cleared.
    private void GrantSkip()
    {
        if (!string.Equals(Scenes.ActiveScene.Name, nextLevelScene, StringComparison.Ordinal))
        {
            Log.Info($"A pending mission skip was cleared outside the mission ('{Scenes.ActiveScene.Name}').");
            return;
        }
        if (!MissionSkip.Grant(Scenes.FindFirst<EventHandlerMaps>())) return;
        if (_holdSkip) _skipDue = true;
        else MissionSkip.ActAsNext(nextLevelScene, homeSceneName);
    }

    private CoinManager? LiveCoinWallet()
    {
        if (CoinMngr is null || !CoinMngr.IsAlive) CoinMngr = Scenes.FindFirst<CoinManager>();
        return CoinMngr;
    }

    private DiamondManager? LiveDiamondWallet()
    {
        if (DiamondMngr is null || !DiamondMngr.IsAlive) DiamondMngr = Scenes.FindFirst<DiamondManager>();
        return DiamondMngr;
    }
}
