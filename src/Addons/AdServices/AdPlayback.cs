namespace ApexHunt.Addons.AdServices;

/// <summary>
/// One showing of a video. The creative reports through it; each report reaches the service
/// once, in order (a finish without a start reports the start first), and nothing after the end.
/// </summary>
public sealed class AdPlayback
{
    private readonly Action _started;
    private readonly Action _clicked;
    private readonly Action<AdPlaybackOutcome> _ended;

    internal AdPlayback(string placementId, Action started, Action clicked, Action<AdPlaybackOutcome> ended)
    {
        PlacementId = placementId;
        _started = started;
        _clicked = clicked;
        _ended = ended;
    }

    public string PlacementId { get; }
    public bool HasStarted { get; private set; }
    public bool HasEnded { get; private set; }

    public void Start()
    {
        if (HasStarted || HasEnded) return;
        HasStarted = true;
        _started();
    }

    public void Click()
    {
        if (!HasStarted || HasEnded) return;
        _clicked();
    }

    /// <summary>The video ended: watched to its end (true) or closed early (false).</summary>
    public void Finish(bool watchedToEnd) => End(watchedToEnd ? AdPlaybackOutcome.Completed : AdPlaybackOutcome.Skipped);

    /// <summary>The video went away without the viewer's choice (its window was torn down).</summary>
    public void Abandon() => End(AdPlaybackOutcome.Unknown);

    private void End(AdPlaybackOutcome outcome)
    {
        if (HasEnded) return;
        Start();
        HasEnded = true;
        _ended(outcome);
    }
}

/// <summary>How a showing ended.</summary>
public enum AdPlaybackOutcome
{
    Completed,
    Skipped,
    Unknown,
}
