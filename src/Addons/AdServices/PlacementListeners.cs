namespace ApexHunt.Addons.AdServices;

/// <summary>Hears whether the placement service has started.</summary>
public interface IPlacementInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(PlacementInitializationError error, string message);
}

/// <summary>Hears how a placement load went.</summary>
public interface IPlacementLoadListener
{
    void OnVideoAdLoaded(string placementId);
    void OnVideoAdFailedToLoad(string placementId, PlacementLoadError error, string message);
}

/// <summary>Hears a showing of a placement from its start to its end.</summary>
public interface IPlacementShowListener
{
    void OnVideoShowFailure(string placementId, PlacementShowError error, string message);
    void OnVideoShowStart(string placementId);
    void OnVideoShowClick(string placementId);
    void OnVideoShowComplete(string placementId, PlacementShowCompletionState completionState);
}

public enum PlacementInitializationError
{
    Unknown,
    InternalError,
    InvalidArgument,
}

public enum PlacementLoadError
{
    Unknown,
    Initialization,
    NoFill,
    InternalError,
}

public enum PlacementShowError
{
    Unknown,
    NotInitialized,
    NotReady,
    VideoPlayerError,
    InternalError,
}

/// <summary>How a showing ended: skipped, watched to the end, or an outcome the service cannot tell.</summary>
public enum PlacementShowCompletionState
{
    Skipped,
    Completed,
    Unknown,
}
