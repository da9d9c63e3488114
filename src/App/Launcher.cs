using ApexHunt.Engine;

namespace ApexHunt.App;

/// <summary>Reads the command line, starts the runtime on the chosen backend and runs frames until quit.</summary>
internal static class Launcher
{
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
            return 0;
        }
        using var runtime = new Runtime(new RuntimeOptions
        {
            DataFolder = options.DataFolder,
            Seed = options.Seed ?? Environment.TickCount,
        });
        runtime.Services = new DesktopAppServices(runtime, runtime.Services.Identifier);
        // Broken authored data stops the game here, before any scene runs, naming file and record.
        if (!ApexHunt.Game.GameContent.Load(runtime).Ok) return 3;
        runtime.Scenes.Register("Empty", _ => { });
        var scene = options.Scene ?? "Empty";
        runtime.Scenes.LoadNow(scene);
        var frames = 0;
        while (!runtime.QuitRequested && (options.Frames is null || frames < options.Frames))
        {
            runtime.Frame(1f / 60f);
            frames++;
        }
        runtime.Shutdown();
        runtime.Log.Info($"Ran {frames} frames headless in scene '{runtime.Scenes.ActiveScene.Name}'.");
        return 0;
    }
}
