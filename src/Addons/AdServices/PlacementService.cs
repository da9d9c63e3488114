namespace ApexHunt.Addons.AdServices;

using ApexHunt.Engine.Core;

/// <summary>
/// The placement service: started once with a game id, it loads named placements and shows them
/// to a listener. Offline: what fills, fails or lags follows <see cref="AdServiceSettings.Mode"/>.
/// A placement that has loaded stays ready after a showing (the service refills it itself).
/// </summary>
public static class PlacementService
{
    private static readonly ProcessLocal<State> s_state = new(() => new State());

    public static bool IsInitialized => s_state.Value.Initialized;

    /// <summary>The game id and test switch of the last start, for tools and tests.</summary>
    public static string GameId => s_state.Value.GameId;
    public static bool TestMode => s_state.Value.TestMode;

    /// <summary>Placements shown so far (each showing counts, whatever its end).</summary>
    public static int ShowCount => s_state.Value.Shows;

    /// <summary>True while a placement is being shown.</summary>
    public static bool IsShowing => s_state.Value.Showing;

    public static bool IsLoaded(string placementId) => s_state.Value.Loaded.Contains(placementId);

    public static void Initialize(string gameId, bool testMode, IPlacementInitializationListener? listener)
    {
        var state = s_state.Value;
        state.GameId = gameId ?? "";
        state.TestMode = testMode;
        if (string.IsNullOrWhiteSpace(gameId))
        {
            AdServiceClock.After(0f, () => listener?.OnInitializationFailed(PlacementInitializationError.InvalidArgument, "A game id is required."));
            return;
        }
        var mode = AdServiceSettings.Mode;
        var wait = mode == AdServiceMode.SlowInit ? AdServiceSettings.SlowInitSeconds : AdServiceSettings.InitSeconds;
        AdServiceClock.After(wait, () =>
        {
            if (AdServiceSettings.Mode == AdServiceMode.InitFailure)
            {
                listener?.OnInitializationFailed(PlacementInitializationError.InternalError, "The placement service could not reach its configuration.");
                return;
            }
            state.Initialized = true;
            listener?.OnInitializationComplete();
        });
    }

    /// <summary>Asks for a video on <paramref name="placementId"/>; throws for an empty id.</summary>
    public static void Load(string placementId, IPlacementLoadListener? listener)
    {
        RequireId(placementId);
        var state = s_state.Value;
        AdServiceClock.After(AdServiceSettings.LoadSeconds, () =>
        {
            if (!state.Initialized)
                listener?.OnVideoAdFailedToLoad(placementId, PlacementLoadError.Initialization, "The placement service has not started.");
            else if (AdServiceSettings.Mode == AdServiceMode.NoFill)
                listener?.OnVideoAdFailedToLoad(placementId, PlacementLoadError.NoFill, $"No fill for placement '{placementId}'.");
            else
            {
                state.Loaded.Add(placementId);
                listener?.OnVideoAdLoaded(placementId);
            }
        });
    }

    /// <summary>Plays <paramref name="placementId"/> to <paramref name="listener"/>; throws for an empty id.</summary>
    public static void Show(string placementId, IPlacementShowListener? listener)
    {
        RequireId(placementId);
        var state = s_state.Value;
        void Fail(PlacementShowError error, string message) =>
            AdServiceClock.After(0f, () => listener?.OnVideoShowFailure(placementId, error, message));
        if (!state.Initialized) { Fail(PlacementShowError.NotInitialized, "The placement service has not started."); return; }
        if (state.Showing) { Fail(PlacementShowError.NotReady, "Another video is playing."); return; }
        if (!state.Loaded.Contains(placementId)) { Fail(PlacementShowError.NotReady, $"Placement '{placementId}' is not loaded."); return; }
        if (AdServiceSettings.Mode == AdServiceMode.ShowFailure) { Fail(PlacementShowError.VideoPlayerError, "The video could not be played."); return; }

        state.Showing = true;
        state.Shows++;
        var playback = new AdPlayback(placementId,
            () => listener?.OnVideoShowStart(placementId),
            () => listener?.OnVideoShowClick(placementId),
            outcome =>
            {
                state.Showing = false;
                listener?.OnVideoShowComplete(placementId, outcome switch
                {
                    AdPlaybackOutcome.Completed => PlacementShowCompletionState.Completed,
                    AdPlaybackOutcome.Skipped => PlacementShowCompletionState.Skipped,
                    _ => PlacementShowCompletionState.Unknown,
                });
            });
        var why = AdCreatives.Play(playback);
        if (why is null) return;
        state.Showing = false;
        Fail(PlacementShowError.VideoPlayerError, why);
    }

    private static void RequireId(string placementId)
    {
        if (string.IsNullOrWhiteSpace(placementId)) throw new ArgumentException("A placement id is required.", nameof(placementId));
    }

    private sealed class State
    {
        public bool Initialized;
        public bool Showing;
        public int Shows;
        public string GameId = "";
        public bool TestMode;
        public readonly HashSet<string> Loaded = new(StringComparer.Ordinal);
    }
}
