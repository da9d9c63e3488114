namespace ApexHunt.Bench.Stalk;

using System.Diagnostics;
using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Scenes;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Setup;

/// <summary>
/// The first mission without a window while the lion stalks: half the frames crouched and creeping
/// in circles, half nose up in the scent view (plumes and tracks drawn). Logic time and bytes
/// allocated per frame, each half apart.
/// </summary>
public sealed class StalkHeadlessRunner : IFrameRunner
{
    public string Name => "stalk-headless";
    public string Description => "first mission without a window, crouching then sniffing: logic per frame and bytes allocated per frame";

    public void Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 1200;
        var dataDir = Path.Combine(Path.GetTempPath(), "apexhunt-stalk-headless-" + Environment.ProcessId);
        using var rt = new Runtime(new RuntimeOptions { EchoLog = false, Seed = 5, DataFolder = dataDir });
        if (!GameSetup.Install(rt).Ok) return;
        rt.Scenes.LoadNow(MissionScenes.Gameplay);
        rt.Frame(1f / 60f);
        var gm = Scenes.FindFirst<GameManager>()!;
        gm.StartGame();
        rt.Frame(1f / 60f);
        var lion = gm.player!.GetComponent<AnimalController>()!;
        var health = gm.player.GetComponent<PlayerDamageHandler>()!;
        var angle = 0f;
        void Play(bool sniff)
        {
            angle += 0.004f;
            health.CurrentHealth = 100;
            lion.DriveStance(crouch: !sniff, sniff);
            lion.Drive(new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            rt.Frame(1f / 60f);
        }
        // Past the start of play (ambient wildlife, first-need meshes, the first eyes and texts).
        WarmUp.Run(() => Play(false), label: "stalk", maxFrames: 3600);
        foreach (var sniff in new[] { false, true })
        {
            for (var i = 0; i < 240; i++) Play(sniff);
            var times = new double[frames];
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                Play(sniff);
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            var perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames;
            Array.Sort(times);
            var view = Scenes.FindFirst<ScentView>();
            Console.WriteLine($"stalk headless, {(sniff ? "sniffing" : "crouching")}: logic median {times[frames / 2]:F3} ms, p95 {times[frames * 95 / 100]:F3} ms per frame; " +
                              $"{perFrame:F1} B/frame allocated over {frames} frames; {view?.Smelled.Count ?? 0} plumes, {view?.TrackMarks ?? 0} track marks kept");
        }
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
