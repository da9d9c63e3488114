namespace ApexHunt.Game.Ads;

using ApexHunt.Game.Core;

/// <summary>
/// One screen's rewarded-video offer: marks the reward, asks the ads manager for a video and
/// passes its answers (no video, watched, closed early) to the screen's status line. The screen
/// calls <see cref="Release"/> when it goes, so the manager keeps no hold on it.
/// </summary>
public sealed class RewardedOffer
{
    private readonly Action<string> _say;
    private readonly Func<bool, string> _ended;
    private AdsManager? _ads;

    /// <param name="say">Shows a line to the player.</param>
    /// <param name="ended">The line for a video that ended: watched to the end (true) or not.</param>
    public RewardedOffer(Action<string> say, Func<bool, string> ended)
    {
        _say = say;
        _ended = ended;
    }

    /// <summary>Runs <paramref name="mark"/> (which sets the pending flag) and asks for a video; for a reward without an amount (the mission skip).</summary>
    public void Request(Action mark)
    {
        mark();
        Manager().ShowRewardedVideo();
    }

    /// <summary>Runs <paramref name="mark"/> (which sets the pending flag), sets the amount of that kind and asks for a video.</summary>
    public void Request(Action mark, int amount)
    {
        var ads = Manager();
        // The amount is for this offer's kind alone: a reward of another kind left pending by an
        // earlier video keeps the amount it was offered with.
        var (cash, diamond, energy) = (AdsManager.isCash, AdsManager.isDiamond, AdsManager.isEnergy);
        AdsManager.isCash = AdsManager.isDiamond = AdsManager.isEnergy = false;
        mark();
        ads.RewardAmount(amount);
        AdsManager.isCash |= cash;
        AdsManager.isDiamond |= diamond;
        AdsManager.isEnergy |= energy;
        ads.ShowRewardedVideo();
    }

    private AdsManager Manager()
    {
        var ads = Singleton<AdsManager>.Instance;
        if (ReferenceEquals(_ads, ads)) return ads;
        Release();
        _ads = ads;
        ads.VideoUnavailable += _say;
        ads.VideoEnded += OnEnded;
        return ads;
    }

    public void Release()
    {
        if (_ads is null) return;
        _ads.VideoUnavailable -= _say;
        _ads.VideoEnded -= OnEnded;
        _ads = null;
    }

    private void OnEnded(bool rewarded) => _say(_ended(rewarded));
}
