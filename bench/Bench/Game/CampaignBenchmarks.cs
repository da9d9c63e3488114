namespace ApexHunt.Bench.Game;

using ApexHunt.Engine.Core;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Content;
using ApexHunt.Game.Setup;
using BenchmarkDotNet.Attributes;

/// <summary>
/// The campaign's launch-time and win-time work on the real content: loading and checking the
/// authored files, writing the save, and laying a save back over the campaign.
/// </summary>
[MemoryDiagnoser]
public class CampaignBenchmarks
{
    private Engine.Core.Runtime _runtime = null!;
    private MapsData _campaign = null!;
    private EventHandlerMaps _navigator = null!;
    private IReadOnlyDictionary<string, string> _files = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Engine.Core.Runtime(new RuntimeOptions { EchoLog = false, Seed = 1 });
        _files = AuthoredFiles.Read();
        _campaign = GameContent.LoadFiles(_files).Campaign!;
        _campaign.ResetData();
        _navigator = new GameObject("Campaign").AddComponent<EventHandlerMaps>(n => n.mapsData = _campaign);
        _navigator.SavedLevelDataJson = _campaign.ToSaveText("");
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public GameContentResult LoadAndCheckContent() => GameContent.LoadFiles(_files);

    [Benchmark]
    public void SaveGame()
    {
        _campaign.SaveGame("");
        _runtime.Log.Clear();
    }

    [Benchmark]
    public void ParseAllLevels()
    {
        _navigator.ParseAllLevels("");
        _runtime.Log.Clear();
    }
}
