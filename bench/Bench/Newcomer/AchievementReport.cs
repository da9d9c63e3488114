namespace ApexHunt.Bench.Newcomer;

using ApexHunt.Engine.Testing;
using ApexHunt.Game.Achievements;

/// <summary>After a campaign run, the achievements the run earned, one <c>ACHIEVEMENT &lt;id&gt;</c> line each.</summary>
public sealed class AchievementReport : ICampaignRunObserver
{
    private readonly List<string> _earned = new();
    private Action<Achievement>? _listen;

    public void BeforeMission(CampaignRunOptions options, HeadlessHost host, string missionId)
    {
        // Each mission runs in a fresh host; listen on the one now current.
        _listen ??= a => _earned.Add(a.Id);
        AchievementTracker.Unlocked += _listen;
    }

    public void AfterMission(CampaignRunOptions options, HeadlessHost host, MissionResult result)
    {
        if (_listen is not null) AchievementTracker.Unlocked -= _listen;
    }

    public void AfterRun(CampaignRunOptions options, string dataFolder, IReadOnlyList<MissionResult> results)
    {
        foreach (var id in _earned.Distinct()) Console.WriteLine("ACHIEVEMENT " + id);
        Console.WriteLine($"ACHIEVEMENTS {_earned.Distinct().Count()} earned by the run");
    }
}
