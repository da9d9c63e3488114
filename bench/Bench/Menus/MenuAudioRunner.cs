namespace ApexHunt.Bench.Menus;

using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Menus;
using ApexHunt.Game.Setup;

/// <summary>
/// Records a scripted menu session to a WAV file, headless, for measuring with sox: 8 s of the
/// menu (music and savanna air), a click on Settings, music and sound switched off there (4 s
/// that must be silent), then both back on (4 s). Prints where each part starts.
/// </summary>
public sealed class MenuAudioRunner : IFrameRunner
{
    public string Name => "menu-audio";
    public string Description => "records a scripted menu session (button presses, sound off and on) to a WAV file [FILE]";

    public void Run(string[] args)
    {
        var path = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "apexhunt-menu.wav");
        using var host = HeadlessHost.Start(setup: rt => GameSetup.Install(rt));
        using var recorder = new AudioRecorder(path);
        host.Runtime.Audio.Recorder = recorder;
        void Mark(string what) => Console.WriteLine($"{recorder.Seconds,6:0.00} s  {what}");
        host.LoadScene(MenuScenes.Splash);
        host.RunUntil(() => Scenes.FindFirst<MainMenu>() is not null, 600, "the main menu");
        Mark("main menu: music and ambience");
        host.StepSeconds(8f);
        Mark("click on Settings");
        host.Click("Settings");
        host.StepSeconds(1f);
        Mark("music and sound toggled off");
        host.Click("Music Toggle");
        host.Click("Sound Toggle");
        host.StepSeconds(4f);
        Mark("music and sound toggled on");
        host.Click("Music Toggle");
        host.Click("Sound Toggle");
        host.StepSeconds(4f);
        Mark("end");
        recorder.Close();
        Console.WriteLine($"Wrote {path}: {recorder.Seconds:0.0} s, {recorder.ClippedSamples} samples clipped.");
    }
}
