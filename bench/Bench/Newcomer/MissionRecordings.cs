namespace ApexHunt.Bench.Newcomer;

using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Testing;

/// <summary>
/// With "--record-audio DIR", each mission the newcomer plays is recorded to DIR/MISSION.wav (what
/// a player would hear, mixed as the device would), for sox to measure and ears to judge.
/// </summary>
public sealed class MissionRecordings : ICampaignRunObserver
{
    private AudioRecorder? _recorder;

    public void BeforeMission(CampaignRunOptions options, HeadlessHost host, string missionId)
    {
        if (options.Value("--record-audio") is not { } dir) return;
        Directory.CreateDirectory(dir);
        _recorder = new AudioRecorder(Path.Combine(dir, missionId + ".wav"));
        host.Runtime.Audio.Recorder = _recorder;
    }

    public void AfterMission(CampaignRunOptions options, HeadlessHost host, MissionResult result)
    {
        if (_recorder is null) return;
        host.Runtime.Audio.Recorder = null;
        _recorder.Close();
        Console.WriteLine($"  recorded {_recorder.Seconds:0.0} s to {_recorder.Path} ({_recorder.ClippedSamples} samples clipped)");
        _recorder = null;
    }
}
