/*
 * Measures the safari in a real window twice, first unpaced and then with vertical sync. Each pass
 * makes its own runtime, services and window, loads the scene, warms it up and times 600 frames.
 * The local Frame function steers the lion and advances the game by real elapsed time, and both
 * the warm-up and the measured loop go through it. The unpaced pass tells what a frame costs; the
 * paced one tells whether the display's rate is held.
 */
namespace ApexHunt.Bench.Animals;

using System.Diagnostics;
using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Desktop;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Services;
using ApexHunt.Game.Content.Demo;

/// <summary>
/// The safari with 60 animals in a 1280x720 window while the lion runs circles: frames per second
/// paced by the display, and, with vertical sync off, the median time a frame takes.
/// </summary>
public sealed class SafariWindowRunner : IFrameRunner
{
    public string Name => "safari-window";
    public string Description => "--scene safari with 60 animals in a 1280x720 window: fps and median frame time";

    public void Run(string[] args)
    {
        var count = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 60;
        foreach (var vsync in new[] { false, true })
        {
            using var rt = new Engine.Core.Runtime(new RuntimeOptions { EchoLog = false, Seed = 5 });
            var services = new DesktopAppServices(rt, rt.Services.Identifier);
            rt.Services = services;
            // A target of 0 leaves the unpaced pass without a frame cap, while the paced pass asks
            // for 60.
            var window = DesktopBackend.TryOpen(new DesktopOptions { VSync = vsync, TargetFps = vsync ? 60 : 0, Audio = false }, out var why);
            if (window is null)
            {
                Console.WriteLine("No window: " + why);
                // Ends the whole run, so the pass with vertical sync is not tried either.
                return;
            }
            rt.Backend = window;
            window.Attach(rt, services);
            rt.Scenes.Register("Safari", scene => SafariScene.Build(scene, count, 11));
            rt.Scenes.LoadNow("Safari");
            rt.Frame(1f / 60f);
            var player = Scenes.FindFirst<AnimalController>()!;
            // Health is filled when the lion is made; topping it up on each hit keeps it running.
            var health = player.GetComponent<PlayerHealth>()!;
            health.Damaged += (_, _) => health.Heal(health.MaxHealth);
            var angle = 0f;
            var clock = Stopwatch.StartNew();
            var last = clock.Elapsed.TotalSeconds;
            void Frame()
            {
                angle += 0.008f;
                player.Drive(new Vector2(MathF.Cos(angle), MathF.Sin(angle)), sprint: true);
                var now = clock.Elapsed.TotalSeconds;
                // The step is the real time since the previous call began, held to 0.1 s. After a
                // 250 ms hitch the game moves on by 100 ms and the rest is dropped, because last
                // is set to now and not to the time simulated.
                rt.Frame((float)Math.Clamp(now - last, 0.0, 0.1));
                last = now;
            }
            WarmUp.Run(Frame, label: vsync ? "vsync on" : "vsync off");
            const int frames = 600;
            var times = new double[frames];
            var render = new double[frames];
            // Taken after the warm-up, so the frames per second below cover the 600 measured
            // frames only.
            var start = clock.Elapsed.TotalSeconds;
            for (var i = 0; i < frames; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                Frame();
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                // Must be read straight after the frame, since the next one replaces it.
                render[i] = window.LastRenderMilliseconds;
            }
            var seconds = clock.Elapsed.TotalSeconds - start;
            // The two arrays are sorted separately, so the median frame and the median drawing
            // time may come from different frames.
            Array.Sort(times);
            Array.Sort(render);
            // Frames per second come from the wall clock over the whole loop, not from the median.
            // The draw call count is read once here, after the last frame, and is not an average.
            Console.WriteLine($"vsync {(vsync ? "on " : "off")}: {frames / seconds:F1} fps over {frames} frames; median frame {times[frames / 2]:F2} ms, p95 {times[frames * 95 / 100]:F2} ms; " +
                              $"drawing submitted in {render[frames / 2]:F2} ms (median); scene draw calls {window.SceneDrawCalls}");
        }
    }
}
