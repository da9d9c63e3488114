namespace ApexHunt.Addons.AdServices;

using ApexHunt.Engine.Core;

/// <summary>
/// The ad-unit service: rewarded ad objects are made per ad unit id, loaded with a request and
/// report through events. Offline: fills and failures follow <see cref="AdServiceSettings.Mode"/>.
/// </summary>
public static class AdUnitService
{
    /// <summary>The unit id the service publishes for trying rewarded ads without real traffic.</summary>
    public const string TestRewardedUnitId = "test/rewarded/0000000000";

    private static readonly ProcessLocal<bool> s_initialized = new(false);

    public static bool IsInitialized => s_initialized.Value;

    /// <summary>Starts the service; <paramref name="onComplete"/> hears when it is ready (next frame).</summary>
    public static void Initialize(Action<AdInitializationStatus>? onComplete)
    {
        AdServiceClock.After(0f, () =>
        {
            var ok = AdServiceSettings.Mode != AdServiceMode.InitFailure;
            s_initialized.Value = ok;
            onComplete?.Invoke(new AdInitializationStatus(ok));
        });
    }
}

/// <summary>What the ad-unit service reports when it has started.</summary>
public sealed class AdInitializationStatus
{
    public AdInitializationStatus(bool ready) => Ready = ready;

    public bool Ready { get; }
}

/// <summary>What a load asks for; the default request asks for any rewarded video.</summary>
public sealed class AdRequest
{
    private AdRequest()
    {
    }

    public static AdRequest CreateDefault() => new();
}

/// <summary>Why an ad-unit load or show failed.</summary>
public sealed class AdErrorEventArgs : EventArgs
{
    public AdErrorEventArgs(string message) => Message = message;

    public string Message { get; }
}

/// <summary>What the viewer earned by watching to the end, as the service counts it.</summary>
public sealed class Reward : EventArgs
{
    public Reward(double amount, string type)
    {
        Amount = amount;
        Type = type;
    }

    public double Amount { get; }
    public string Type { get; }
}
