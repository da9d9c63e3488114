namespace ApexHunt.App;

using System.Diagnostics;
using System.Runtime.InteropServices;
using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Desktop;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Services;

/// <summary>Reads the command line, starts the runtime on the chosen backend and runs frames until quit.</summary>
internal static class Launcher
{
    private const int DefaultScreenshotFrames = 60;

    /// <summary>Exit code of a copy that found its data folder in use by another copy.</summary>
    public const int FolderInUseExitCode = 4;

    public static int Run(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            Console.WriteLine(SceneList.Describe());
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"{Game.GameInfo.Title} {Game.GameInfo.Version} (commit {Game.GameInfo.Commit})");
            return 0;
        }
        if (options.CrashMessage is { } report) return CrashGuard.ShowMessage(report);
        // A wrong name is refused here, before a window opens or the data folder is touched.
        // The default needs no look-up (listing the scenes builds a scratch runtime, time a plain launch should not pay).
        var scene = options.Scene is null ? Game.Setup.GameScenes.Default : SceneList.Resolve(options.Scene);
        if (scene is null)
        {
            Console.Error.WriteLine($"Unknown scene '{options.Scene}'.");
            Console.Error.WriteLine(SceneList.Describe());
            return 2;
        }
        if (options.CheckScreenshot is { } check)
        {
            var problem = ScreenshotCheck.Check(check);
            if (problem is null) return 0;
            Console.Error.WriteLine(problem);
            return 1;
        }

        using var runtime = new Runtime(new RuntimeOptions
        {
            DataFolder = options.DataFolder,
            Seed = options.Seed ?? Environment.TickCount,
        });
        if (runtime.DataFolder.IsLockedByAnotherCopy) return FolderInUse(runtime, options.Headless);
        var logs = Path.Combine(runtime.DataFolder.Path, SessionLog.FolderName);
        using var session = runtime.DataFolder.IsUsable
            ? SessionLog.Open(logs, runtime.Log, $"{Game.GameInfo.Title} {Game.GameInfo.VersionLine}, {RuntimeInformation.OSDescription}, started {DateTime.Now:yyyy-MM-dd HH:mm:ss}")
            : null;
        using var guard = new CrashGuard(runtime, logs, windowed: !options.Headless);
        TellOfLastCrash(runtime, logs);
        try
        {
            return Play(runtime, options, scene, guard);
        }
        catch (Exception e) when (!Debugger.IsAttached)
        {
            return guard.OnMainThread(e);
        }
    }

    /// <summary>Says once, at the launch after it, that the last session stopped on an error and where its report is.</summary>
    private static void TellOfLastCrash(Runtime runtime, string logs)
    {
        if (CrashReport.Newest(logs) is not { } report) return;
        var name = Path.GetFileName(report);
        if (runtime.Prefs.GetString(Game.Core.DisplaySettings.KeyCrashReportSeen) == name) return;
        runtime.Prefs.SetString(Game.Core.DisplaySettings.KeyCrashReportSeen, name);
        runtime.Log.Warning($"The last session of {Game.GameInfo.Title} stopped on an error; its report is {report}");
    }

    private static int Play(Runtime runtime, CommandLine options, string scene, CrashGuard guard)
    {
        using var stops = StopSignals(runtime);
        var services = new DesktopAppServices(runtime, runtime.Services.Identifier);
        runtime.Services = services;
        if ((options.AdMode ?? Addons.AdServices.AdServiceSettings.FromEnvironment()) is { } adMode) Addons.AdServices.AdServiceSettings.Mode = adMode;
        // Broken authored data stops the game here, before any scene runs, naming file and record.
        if (!Game.Setup.GameSetup.Install(runtime).Ok) return 3;
        // The menus' slow parts (music, models, the menu's ground) build on workers while the window opens.
        if (scene is Game.Menus.MenuScenes.Splash or Game.Menus.MenuScenes.MainMenu) Game.Menus.MenuScenes.Prepare();
        // Every species' model builds on workers too, so no scene builds them one by one as it loads.
        if (!options.Headless) Game.Content.Animals.AnimalModels.PrepareAll();
        Vornel.SpawnerSetup.ConsoleOnCommand = options.SpawnConsole;
        WorldEnvironment.ForcedTime = options.TimeOfDay;
        WorldEnvironment.ForcedWeather = options.Weather;
        DesktopBackend? window = null;
        if (!options.Headless)
        {
            var stored = Game.Core.DisplaySettings.Window;
            var open = new DesktopOptions
            {
                Title = Game.GameInfo.Title, Width = options.Width, Height = options.Height,
                FontPath = FontFile("DejaVuSans.ttf"), BoldFontPath = FontFile("DejaVuSans-Bold.ttf"),
                VSync = Game.Core.DisplaySettings.VSync, TargetFps = Game.Core.DisplaySettings.FrameCap,
                Icon = Game.Content.GameIcon.Pixels(),
            };
            // A size given on the command line wins over the remembered one (and is not remembered over it).
            if (stored is { } w && !options.SizeGiven) open.Placement = new WindowPlacement(w.X, w.Y, w.Width, w.Height, w.FullScreen);
            window = DesktopBackend.TryOpen(open, out var why);
            if (window is null)
            {
                Console.Error.WriteLine(why);
                return 1;
            }
            guard.Window = window;
            runtime.Backend = window;
            window.Attach(runtime, services);
        }

        Game.Core.DisplaySettings.Apply(runtime.Display);

        using var recorder = options.RecordAudio is { } wav ? StartRecording(runtime, wav) : null;
        if (options.RecordAudio is not null && recorder is null) return 1;
        runtime.Scenes.LoadNow(scene);

        // Reading the process start time is only worth it when the figures are asked for.
        var startup = options.Timings ? new StartupTimings() : null;
        var frameLimit = options.Frames ?? (options.Screenshot is not null ? DefaultScreenshotFrames : (int?)null);
        string? shot = null;
        var shotFailed = false;
        var frames = 0;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        while (!runtime.QuitRequested && (frameLimit is null || frames < frameLimit))
        {
            if (window is not null && options.Screenshot is not null && frames == frameLimit - 1)
                window.RequestScreenshot(options.Screenshot, p => { shot = p; shotFailed = p is null; });
            var now = clock.Elapsed.TotalSeconds;
            var dt = window is null ? 1f / 60f : (float)Math.Clamp(now - last, 0.0, 0.1);
            last = now;
            runtime.Frame(dt);
            frames++;
            startup?.AfterFrame(runtime);
            if (options.CrashTest is { } crash && frames == CrashTestFrame) CrashOnPurpose(crash);
        }
        var where = runtime.Scenes.ActiveScene.Name;
        if (window is not null && !options.SizeGiven)
        {
            var p = window.Placement;
            Game.Core.DisplaySettings.Window = (p.X, p.Y, p.Width, p.Height, p.FullScreen);
        }
        runtime.Shutdown();
        runtime.Log.Info($"Ran {frames} frames {(window is null ? "headless" : "in the window")} in scene '{where}'.");
        if (startup is not null) Console.WriteLine(startup.Report());
        if (recorder is not null)
        {
            recorder.Close();
            // A recording that failed has said so in its one error line.
            if (recorder.Failure is null)
                Console.WriteLine($"Recorded {recorder.Seconds:0.0} s of sound to {recorder.Path} ({recorder.ClippedSamples} samples clipped).");
        }
        if (options.Screenshot is not null)
        {
            if (shot is null || shotFailed)
            {
                Console.Error.WriteLine($"The screenshot {options.Screenshot} was not written.");
                return 1;
            }
            Console.WriteLine($"Screenshot saved to {shot}");
        }
        return 0;
    }

    private const int CrashTestFrame = 20;

    /// <summary>"--crash-test": an error nobody catches, on the main thread or on a worker thread, as a real fault would be.</summary>
    private static void CrashOnPurpose(string where)
    {
        var error = new InvalidOperationException($"deliberate crash on the {where} thread (--crash-test)");
        if (where == "main") throw error;
        var worker = new Thread(() => throw error) { Name = "crash test worker", IsBackground = true };
        worker.Start();
        worker.Join();
    }

    /// <summary>
    /// Ctrl+C or a polite kill ends the frame loop like closing the window does, so the preferences
    /// are written and a recording is finished; a second signal ends the process at once.
    /// </summary>
    private static IDisposable StopSignals(Runtime runtime)
    {
        var held = new List<IDisposable>();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                held.Add(PosixSignalRegistration.Create(signal, c =>
                {
                    if (runtime.QuitRequested) return;
                    c.Cancel = true;
                    runtime.RequestQuit();
                }));
            }
            catch (PlatformNotSupportedException)
            {
            }
        }
        return new Registrations(held);
    }

    private sealed class Registrations(List<IDisposable> held) : IDisposable
    {
        public void Dispose()
        {
            foreach (var r in held) r.Dispose();
        }
    }

    private static AudioRecorder? StartRecording(Runtime runtime, string path)
    {
        try
        {
            var recorder = new AudioRecorder(path, runtime.Log.Error);
            runtime.Audio.Recorder = recorder;
            return recorder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Cannot record sound to {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// A second copy on a data folder another copy holds: it has read nothing and writes nothing.
    /// The folder's error line has said why; where there is a display a small window says it too.
    /// </summary>
    private static int FolderInUse(Runtime runtime, bool headless)
    {
        if (!headless) MessageWindow.Show(Game.GameInfo.Title, runtime.DataFolder.InUseMessage, FontFile("DejaVuSans.ttf"));
        return FolderInUseExitCode;
    }

    private static string FontFile(string name) => Path.Combine(AppContext.BaseDirectory, "fonts", name);
}
