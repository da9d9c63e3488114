namespace ApexHunt.Addons.AdServices;

/// <summary>A creative with no picture: starts and ends at once with a set outcome (headless tests, tools).</summary>
public sealed class InstantCreative : IAdCreative
{
    public InstantCreative(AdPlaybackOutcome outcome) => Outcome = outcome;

    public AdPlaybackOutcome Outcome { get; set; }

    /// <summary>Showings played so far.</summary>
    public int Plays { get; private set; }

    public void Play(AdPlayback playback)
    {
        Plays++;
        playback.Start();
        switch (Outcome)
        {
            case AdPlaybackOutcome.Completed: playback.Finish(true); break;
            case AdPlaybackOutcome.Skipped: playback.Finish(false); break;
            default: playback.Abandon(); break;
        }
    }
}
