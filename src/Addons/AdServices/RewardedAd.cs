namespace ApexHunt.Addons.AdServices;

/// <summary>
/// One rewarded ad of the ad-unit service for an ad unit id. Load it with a request; when it
/// holds a loaded video, <see cref="Show"/> plays it once. Events arrive on the main thread.
/// </summary>
public sealed class RewardedAd
{
    private bool _loading;

    public RewardedAd(string adUnitId)
    {
        if (string.IsNullOrWhiteSpace(adUnitId)) throw new ArgumentException("A rewarded ad needs an ad unit id.", nameof(adUnitId));
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<Reward>? OnUserEarnedReward;
    public event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>Loads started so far (each reports loaded or failed once).</summary>
    public int LoadCount { get; private set; }

    public bool IsLoaded() => _loaded;

    private bool _loaded;

    /// <summary>Asks for a video; a load already under way is not started twice.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_loading) return;
        _loading = true;
        LoadCount++;
        AdServiceClock.After(AdServiceSettings.LoadSeconds, () =>
        {
            _loading = false;
            var mode = AdServiceSettings.Mode;
            if (mode == AdServiceMode.InitFailure || !AdUnitService.IsInitialized)
                OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs("The ad service has not started."));
            else if (mode == AdServiceMode.NoFill)
                OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs("No fill."));
            else
            {
                _loaded = true;
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
            }
        });
    }

    /// <summary>Plays the loaded video; it is spent by the showing, loaded or not.</summary>
    public void Show()
    {
        if (!_loaded)
        {
            AdServiceClock.After(0f, () => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs("No video is loaded.")));
            return;
        }
        _loaded = false;
        if (AdServiceSettings.Mode == AdServiceMode.ShowFailure)
        {
            AdServiceClock.After(0f, () => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs("The video could not be played.")));
            return;
        }
        var playback = new AdPlayback(AdUnitId,
            () => OnAdOpening?.Invoke(this, EventArgs.Empty),
            () => { },
            outcome =>
            {
                if (outcome == AdPlaybackOutcome.Completed) OnUserEarnedReward?.Invoke(this, new Reward(10, "coins"));
                OnAdClosed?.Invoke(this, EventArgs.Empty);
            });
        var why = AdCreatives.Play(playback);
        if (why is not null) AdServiceClock.After(0f, () => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(why)));
    }
}
