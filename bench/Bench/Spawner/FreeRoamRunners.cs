/*
 * Drives a player through the free-roam scene and watches the animal spawner while it happens. The
 * soak runner does so without a window at a fixed time step, auditing the spawner after every
 * frame. The window runner measures real frame times with vertical sync off and then on, and the
 * screenshot runner follows a fixed script of standing, running and approaching an animal. All
 * three steer through FreeRoamWalk.Drive, which must be called before each frame it should affect
 * and takes its rhythm from the caller's frame counter.
 */
namespace ApexHunt.Bench.Spawner;

using System.Diagnostics;
using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Desktop;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.Terrain;
using Vornel.Utility;
using Vornel;

/// <summary>Walks the free-roam scene the way a player does: running forward, sweeping the view left and right.</summary>
internal static class FreeRoamWalk
{
    /// <summary>
    /// Sets the walker's input and turns its view for one frame. The caller's frame number sets the
    /// phase of both the running and the sweep, so it should rise by one per call. Without a walker
    /// or a look component in the scene the steering is left out.
    /// </summary>
    public static void Drive(Engine.Core.Runtime rt, int frame)
    {
        var walker = Scenes.FindFirst<Vornel.Example.Player.VornelCharacterController>();
        // Forward is held throughout; running lasts 1,500 frames of every 1,800. At the soak's
        // 0.05 s step that is 75 s running and 15 s at a walk.
        walker?.Drive(new Vector2(0f, 1f), run: frame % 1800 < 1500);
        // The view turns through the look's base heading, which a window's own mouse cannot overwrite.
        var look = Scenes.FindFirst<Vornel.Example.Player.VornelMouseLook>();
        if (look is null || walker is null) return;
        // The sine is added to the heading, not assigned, so the sweep is its running sum: about
        // 0.18 * 600 * 2 = 216 degrees one way over some 1,885 frames, then back again.
        look.targetCharacterDirection.Y += MathF.Sin(frame / 600f) * 0.18f;
        // Near the rim, swing back towards the middle of the land.
        var t = Terrain.Active!;
        var centre = t.GetPosition() + t.Data!.Size * 0.5f;
        var to = centre - walker.Transform.Position;
        // Measured flat from the middle of the land: on a land 2,000 m wide the correction starts
        // beyond 600 m, well before the edge at 1,000 m.
        if (new Vector2(to.X, to.Z).Length() > t.Data.Size.X * 0.3f)
        {
            // Heading 0 looks along negative Z, hence the negated parts: a centre straight along
            // negative X gives Atan2(1, 0), 90 degrees. The mouse's accumulated turn is added
            // because the target here is the base heading, not the final one.
            var want = MathF.Atan2(-to.X, -to.Z) * MathX.Rad2Deg + look.MouseAbsolute.X;
            // DeltaAngle takes the short way round, and the clamp limits the turn to 1.5 degrees a
            // frame, so facing about takes some 120 frames instead of a jump.
            look.targetCharacterDirection.Y += Math.Clamp(MathX.DeltaAngle(look.targetCharacterDirection.Y, want), -1.5f, 1.5f);
        }
    }

    /// <summary>The game's own typeface, copied beside the bench.</summary>
    public static string Font(bool bold) => Path.Combine(AppContext.BaseDirectory, "fonts", bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf");

    /// <summary>
    /// Replaces the input left by the last Drive with none; the heading stays as it is.
    /// </summary>
    public static void Stop()
    {
        Scenes.FindFirst<Vornel.Example.Player.VornelCharacterController>()?.Drive(Vector2.Zero, run: false);
    }
}

/// <summary>
/// An hour (or the minutes given) of free roam without a window, the walker crossing the land while
/// the spawner churns: checks the books after every frame and prints, every ten game minutes, the
/// live count, what was spawned and given back, copies waiting in pools, and the managed heap.
/// </summary>
public sealed class FreeRoamSoakRunner : IFrameRunner
{
    public string Name => "spawner-soak";
    public string Description => "free roam headless for 60 game minutes (or N): spawner books after every frame, pools, memory";

    /// <summary>
    /// Runs the whole soak on a fixed 0.05 s step, so game time does not depend on the machine's
    /// speed. Per-frame checks feed running totals, which are printed at each ten-minute mark and
    /// summed up at the end.
    /// </summary>
    public void Run(string[] args)
    {
        var minutes = args.Length > 0 && int.TryParse(args[0], out var m) ? m : 60;
        using var rt = new Engine.Core.Runtime(new RuntimeOptions { EchoLog = false, Seed = 9 });
        if (!ApexHunt.Game.Setup.GameSetup.Install(rt).Ok) { Console.WriteLine("Content did not load."); return; }
        rt.Scenes.LoadNow(FreeRoamScene.Name);
        const float dt = 0.05f;
        // Twenty frames make a game second, so the default 60 minutes are 72,000 frames.
        var frames = (int)(minutes * 60 / dt);
        var s = VornelSystem.Instance!;
        var walker = GameObject.Find(FreeRoamScene.PlayerName)!;
        var violations = 0;
        string? firstViolation = null;
        var maxWaiting = 0;
        var maxLive = 0;
        var distance = 0.0;
        var last = walker.Transform.Position;
        long heapAtTen = 0;
        // Where animals show and hide: the nearest an object switched on or off, and how many of those came in front of the walker.
        var on = new Dictionary<GameObject, Vector3>(ReferenceEqualityComparer.Instance);
        // Holds this frame's active animals while "on" holds the last frame's. The two are swapped
        // and reused, so tracking needs no new dictionary each frame, and keys compare by object
        // identity.
        var nowOn = new Dictionary<GameObject, Vector3>(ReferenceEqualityComparer.Instance);
        float nearestOn = float.MaxValue, nearestOff = float.MaxValue;
        int switchedOn = 0, onInFront = 0, switchedOff = 0, opening = 0;
        var clock = Stopwatch.StartNew();
        var allocatedAtMark = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < frames; f++)
        {
            FreeRoamWalk.Drive(rt, f);
            rt.Frame(dt);
            // Check returns null when the books agree. Every frame with a problem is counted, but
            // only the first one's text is kept, since later ones may just follow from it.
            if (SpawnerAudit.Check(s) is { } problem)
            {
                violations++;
                firstViolation ??= $"frame {f}: {problem}";
            }
            maxWaiting = Math.Max(maxWaiting, VornelPool.WaitingCount());
            maxLive = Math.Max(maxLive, s.m_CurrentSpawnedObjects);
            var p = walker.Transform.Position;
            nowOn.Clear();
            foreach (var g in s.m_SpawnedObjects)
            {
                // Destroyed objects are tested first, before their state is read; inactive ones
                // count as off.
                if (!EngineObject.Alive(g) || !g.ActiveInHierarchy) continue;
                // Recorded before the tests below skip anything, so the opening animals are
                // already known on the next frame and are not counted as newly switched on.
                nowOn[g] = g.Transform.Position;
                if (on.ContainsKey(g)) continue;
                var to = g.Transform.Position - p;
                var flat = new Vector2(to.X, to.Z).Length();
                // The first frame's herds are the scene's opening, placed in sight on purpose.
                if (f == 0) { opening++; continue; }
                nearestOn = MathF.Min(nearestOn, flat);
                switchedOn++;
                var ahead = walker.Transform.Forward;
                // A dot product above 0.5 means within 60 degrees of the walker's forward
                // direction on either side, with height ignored.
                if (Vector2.Dot(Vector2.Normalize(new Vector2(to.X, to.Z)), Vector2.Normalize(new Vector2(ahead.X, ahead.Z))) > 0.5f) onInFront++;
            }
            // Measured where it was last seen on: a copy given back may already stand at its next place.
            foreach (var (g, seen) in on)
            {
                // Whatever was on last frame and is missing now has gone off, whether it was
                // deactivated, destroyed or taken off the spawner's list.
                if (nowOn.ContainsKey(g)) continue;
                var to = seen - p;
                nearestOff = MathF.Min(nearestOff, new Vector2(to.X, to.Z).Length());
                switchedOff++;
            }
            (on, nowOn) = (nowOn, on);
            distance += Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(last.X, last.Z));
            last = p;
            // True every 12,000 frames, which is ten game minutes; f + 1 counts the frame just
            // finished.
            if ((f + 1) % (int)(600 / dt) == 0)
            {
                var gameMinutes = (f + 1) * dt / 60f;
                var allocatedNow = GC.GetAllocatedBytesForCurrentThread();
                var perFrame = (allocatedNow - allocatedAtMark) / (600 / dt);
                allocatedAtMark = allocatedNow;
                // The forced collection leaves out garbage, so a rise from mark to mark means
                // memory still being held.
                var heap = GC.GetTotalMemory(forceFullCollection: true);
                // Only the first mark sets this baseline, after the scene and pools have had ten
                // minutes to fill. A run of under ten minutes reaches no mark and leaves it at 0.
                if (gameMinutes >= 10f && heapAtTen == 0) heapAtTen = heap;
                Console.WriteLine($"{gameMinutes,4:F0} min: live {s.m_CurrentSpawnedObjects,3}, spawned {s.SpawnedTotal,5}, given back {s.ReleasedTotal,5}, " +
                                  $"waiting in pools {VornelPool.WaitingCount(),3}, walked {distance / 1000.0:F1} km, managed heap {heap / 1048576.0:F1} MB, {perFrame:F0} B/frame allocated, failures {rt.Failures.Count}");
            }
        }
        var end = GC.GetTotalMemory(forceFullCollection: true);
        Console.WriteLine($"{minutes} game minutes in {clock.Elapsed.TotalSeconds:F0} s: book violations {violations}{(firstViolation is null ? "" : " (first " + firstViolation + ")")}, " +
                          $"most live {maxLive} (cap {s.m_MaxObjectsToSpawn}), most waiting {maxWaiting}, hook failures {rt.Failures.Count}, " +
                          $"heap {heapAtTen / 1048576.0:F1} MB at 10 min -> {end / 1048576.0:F1} MB at the end");
        Console.WriteLine($"opening: {opening} animals in sight at the start; after it animals switched on {switchedOn} times ({onInFront} in front of the walker), nearest {nearestOn:F0} m; switched off or given back {switchedOff} times, nearest {nearestOff:F0} m " +
                          $"(fog ends at {Scenes.FindFirst<Fog>()?.End ?? 0:F0} m)");
    }
}

/// <summary>The free-roam scene in a 1280x720 window while the walker runs: frames per second with vertical sync off, then on.</summary>
public sealed class FreeRoamWindowRunner : IFrameRunner
{
    public string Name => "freeroam-window";
    public string Description => "--scene freeroam in a 1280x720 window, walker running: fps and median frame time";

    /// <summary>
    /// Makes two passes, each with its own runtime, services and window, so the second starts from
    /// a freshly loaded scene with the same seed. A failed content load or window ends the whole
    /// run, not just that pass.
    /// </summary>
    public void Run(string[] args)
    {
        foreach (var vsync in new[] { false, true })
        {
            using var rt = new Engine.Core.Runtime(new RuntimeOptions { EchoLog = false, Seed = 5 });
            var services = new DesktopAppServices(rt, rt.Services.Identifier);
            rt.Services = services;
            if (!ApexHunt.Game.Setup.GameSetup.Install(rt).Ok) { Console.WriteLine("Content did not load."); return; }
            var window = DesktopBackend.TryOpen(new DesktopOptions { VSync = vsync, TargetFps = vsync ? 60 : 0, Audio = false, FontPath = FreeRoamWalk.Font(false), BoldFontPath = FreeRoamWalk.Font(true) }, out var why);
            if (window is null)
            {
                Console.WriteLine("No window: " + why);
                return;
            }
            rt.Backend = window;
            window.Attach(rt, services);
            rt.Scenes.LoadNow(FreeRoamScene.Name);
            var clock = Stopwatch.StartNew();
            var last = clock.Elapsed.TotalSeconds;
            var frame = 0;
            // One step as a live game would take it: steer, then advance by the real time since
            // the last step. The clamp keeps a hitch from becoming one huge step; a 250 ms stall
            // moves the game on by 100 ms.
            void Frame()
            {
                FreeRoamWalk.Drive(rt, frame++);
                var now = clock.Elapsed.TotalSeconds;
                rt.Frame((float)Math.Clamp(now - last, 0.0, 0.1));
                last = now;
            }
            // Warm-up goes through the same local function, so the walk's phase and the clock
            // carry straight on into the measured frames.
            WarmUp.Run(Frame);
            const int frames = 900;
            var times = new double[frames];
            var start = clock.Elapsed.TotalSeconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                Frame();
                // Covers the steering as well as the engine's frame, because both happen inside
                // Frame.
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)frames;
            // Taken from the whole stretch rather than the single times: 900 frames in 9 s print
            // as 100 fps.
            var seconds = clock.Elapsed.TotalSeconds - start;
            Array.Sort(times);
            var s = VornelSystem.Instance;
            Console.WriteLine($"vsync {(vsync ? "on " : "off")}: {frames / seconds:F1} fps over {frames} frames; median frame {times[frames / 2]:F2} ms, p95 {times[frames * 95 / 100]:F2} ms; " +
                              $"scene draw calls {window.SceneDrawCalls}; {perFrame:F0} bytes allocated per frame; live spawned {s?.m_CurrentSpawnedObjects}");
        }
    }
}

/// <summary>Screenshots of free roam for looking at: the start, console copies, the console, after a run, and the nearest herd.</summary>
public sealed class FreeRoamShotsRunner : IFrameRunner
{
    public string Name => "freeroam-shots";
    public string Description => "free roam in a 1280x720 window: five screenshots into the folder given (default /tmp)";

    /// <summary>
    /// Plays a fixed script at 1/30 s a frame, so the counts below are thirtieths of a second of
    /// game time. The steps build on each other: moving one changes where the walker stands in
    /// every later picture.
    /// </summary>
    public void Run(string[] args)
    {
        var dir = args.Length > 0 ? args[0] : "/tmp";
        using var rt = new Engine.Core.Runtime(new RuntimeOptions { EchoLog = false, Seed = 5 });
        var services = new DesktopAppServices(rt, rt.Services.Identifier);
        rt.Services = services;
        if (!ApexHunt.Game.Setup.GameSetup.Install(rt).Ok) return;
        var window = DesktopBackend.TryOpen(new DesktopOptions { Audio = false, FontPath = FreeRoamWalk.Font(false), BoldFontPath = FreeRoamWalk.Font(true) }, out var why);
        if (window is null) { Console.WriteLine("No window: " + why); return; }
        rt.Backend = window;
        window.Attach(rt, services);
        rt.Scenes.LoadNow(FreeRoamScene.Name);
        var frame = 0;
        // Advances n frames, walking or standing. The counter rises while standing too, so it
        // shifts the phase of Drive's run and sweep.
        void Run(int n, bool walk)
        {
            for (var i = 0; i < n; i++)
            {
                if (walk) FreeRoamWalk.Drive(rt, frame);
                else FreeRoamWalk.Stop();
                frame++;
                rt.Frame(1f / 30f);
            }
        }
        // Requests the picture, then draws up to three frames until the callback reports it saved.
        // These frames do not raise the walk's counter. The widget text is written afterwards,
        // beside the picture.
        void Shot(string name)
        {
            var done = false;
            window.RequestScreenshot(Path.Combine(dir, name), p => { done = true; Console.WriteLine("saved " + p); });
            for (var i = 0; i < 3 && !done; i++) rt.Frame(1f / 30f);
            UiDump.Write(rt, Path.ChangeExtension(Path.Combine(dir, name), ".ui.txt"));
        }
        var s = VornelSystem.Instance!;
        var walker = GameObject.Find(FreeRoamScene.PlayerName)!;
        Run(90, false);
        Shot("fr-start.png");
        s.SpawnByID("101");
        s.SpawnByID("107");
        s.SpawnByID("204");
        // Four seconds pass between asking for the three copies and taking their picture.
        Run(120, false);
        Shot("fr-console-copies.png");
        rt.Input.PressKey(Key.Escape);
        Run(20, false);
        Shot("fr-console.png");
        rt.Input.PressKey(Key.Escape);
        Run(10, false);
        // Forty seconds of Drive. The counter stands at 90 + 120 + 20 + 10 = 240 here and ends at
        // 1,440, below 1,500, so the walker runs the whole way.
        Run(30 * 40, true);
        Shot("fr-after-run.png");
        // Turn towards the nearest herd that is switched on and walk closer.
        GameObject? nearest = null;
        var best = float.MaxValue;
        foreach (var g in s.m_SpawnedObjects)
        {
            // Inactive animals are passed over, as they would not show in the picture. With none
            // active, nearest stays null and the last picture is taken from where the walker
            // stands.
            if (!g.ActiveInHierarchy) continue;
            var d = Vector3.Distance(g.Transform.Position, walker.Transform.Position);
            if (d < best) { best = d; nearest = g; }
        }
        Console.WriteLine($"live {s.m_CurrentSpawnedObjects}, nearest active {nearest?.Name} at {best:F0}");
        if (nearest is not null)
        {
            var look = walker.Transform.Find("Head")!.GameObject.GetComponent<Vornel.Example.Player.VornelMouseLook>()!;
            var to = nearest.Transform.Position - walker.Transform.Position;
            var yaw = MathF.Atan2(-to.X, -to.Z) * MathX.Rad2Deg;
            // Sets a level view straight at the animal in one go, using the same heading formula
            // as Drive.
            look.targetCharacterDirection = new Vector2(0f, yaw + look.MouseAbsolute.X);
            Run(10, false);
            // Ends within 40 m of the animal or after 900 frames, 30 s, so one that keeps moving
            // away cannot hold the script up. The distance is read afresh each frame, while the
            // heading stays as set above.
            for (var i = 0; i < 30 * 30 && Vector3.Distance(nearest.Transform.Position, walker.Transform.Position) > 40f; i++)
            {
                // Drives the controller directly, because FreeRoamWalk.Drive would sweep the view
                // off the animal.
                walker.GetComponent<Vornel.Example.Player.VornelCharacterController>()!.Drive(new Vector2(0f, 1f), run: true);
                frame++;
                rt.Frame(1f / 30f);
            }
            // Clears the forward input and lets half a second pass, so the last picture shows the
            // walker standing.
            Run(15, false);
            Console.WriteLine($"walked to {Vector3.Distance(nearest.Transform.Position, walker.Transform.Position):F0} from {nearest.Name}, facing {walker.Transform.Forward}, towards {Vector3.Normalize(nearest.Transform.Position - walker.Transform.Position)}; active {nearest.ActiveInHierarchy}");
        }
        Shot("fr-herd.png");
    }
}
