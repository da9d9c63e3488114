using System.Diagnostics;
using ApexHunt.Engine;
using ApexHunt.Engine.Desktop;
using ApexHunt.Game;

namespace ApexHunt.Bench.Progression;

/// <summary>
/// The character selection screen in a 1280x720 window (vertical sync off): median frame time with
/// the turntable filming its animal into the screen's picture, then with the turntable's camera
/// switched off (the same widgets, a still picture), so the ratio is the turntable's cost.
/// </summary>
public sealed class CharacterScreenRunner : IFrameRunner
{
    public string Name => "characters-window";
    public string Description => "--scene characters in a 1280x720 window: median frame with and without the turntable camera";

    public void Run(string[] args)
    {
        foreach (var turntable in new[] { true, false })
        {
            using var rt = new Engine.Runtime(new RuntimeOptions { EchoLog = false, Seed = 5 });
            var services = new DesktopAppServices(rt, rt.Services.Identifier);
            rt.Services = services;
            var window = DesktopBackend.TryOpen(new DesktopOptions { VSync = false, TargetFps = 0, Audio = false }, out var why);
            if (window is null)
            {
                Console.WriteLine("No window: " + why);
                return;
            }
            rt.Backend = window;
            window.Attach(rt, services);
            GameSetup.Install(rt);
            rt.Scenes.LoadNow(ProgressionScenes.Characters);
            for (var i = 0; i < 60; i++) rt.Frame(1f / 60f);
            if (!turntable)
            {
                var cams = new List<Camera>();
                Scenes.FindAll(cams);
                foreach (var c in cams)
                    if (c.Target is not null && c.GameObject.Name == "Turntable Camera") c.Enabled = false;
            }
            for (var i = 0; i < 60; i++) rt.Frame(1f / 60f);
            const int frames = 400;
            var times = new double[frames];
            for (var i = 0; i < frames; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                rt.Frame(1f / 60f);
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            Array.Sort(times);
            Console.WriteLine($"turntable {(turntable ? "on " : "off")}: median frame {times[frames / 2]:F2} ms, p95 {times[frames * 95 / 100]:F2} ms");
        }
    }
}
