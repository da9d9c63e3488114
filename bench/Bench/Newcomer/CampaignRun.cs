namespace ApexHunt.Bench.Newcomer;

using ApexHunt.Engine.Testing;

/// <summary>The command line of a campaign run, for the runner and whatever plugs into it.</summary>
public sealed class CampaignRunOptions
{
    private readonly string[] _args;

    public CampaignRunOptions(string[] args) => _args = args;

    /// <summary>The policy asked for with "--policy NAME" (the newcomer's when not given).</summary>
    public string Policy => Value("--policy") ?? NewcomerPolicy.PolicyName;

    /// <summary>The seed of the first mission's runtime ("--seed N"); each mission adds its position.</summary>
    public int Seed => int.TryParse(Value("--seed"), out var s) ? s : 1;

    /// <summary>Mission ids ("0.1.2") given bare on the command line: only those are played.</summary>
    public IReadOnlyList<string> Only => _args.Where(a => !a.StartsWith("--", StringComparison.Ordinal) && a.Count(c => c == '.') == 2).ToArray();

    /// <summary>Seconds of play after which an untimed mission counts as lost.</summary>
    public float GiveUpSeconds => float.TryParse(Value("--give-up"), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var g) ? g : 600f;

    /// <summary>The word after <paramref name="flag"/> ("--difficulty hard" gives "hard"), or null.</summary>
    public string? Value(string flag)
    {
        for (var i = 0; i < _args.Length - 1; i++)
            if (_args[i] == flag) return _args[i + 1];
        return null;
    }

    public bool Has(string flag) => _args.Contains(flag);
}

/// <summary>How one mission ended.</summary>
public sealed record MissionResult(string Id, bool Won, float Seconds, int HealthLeft, int Kills, int Target, string Reason);

/// <summary>
/// Hooks into a campaign run, found by type like the frame runners: set things up before a
/// mission's scene loads (a difficulty, say) and report after each mission or after the whole run
/// (achievements earned). The run keeps one data folder, as a player's install does.
/// </summary>
public interface ICampaignRunObserver
{
    void BeforeMission(CampaignRunOptions options, HeadlessHost host, string missionId) { }
    void AfterMission(CampaignRunOptions options, HeadlessHost host, MissionResult result) { }
    void AfterRun(CampaignRunOptions options, string dataFolder, IReadOnlyList<MissionResult> results) { }
}
