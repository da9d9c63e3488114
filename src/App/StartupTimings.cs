namespace ApexHunt.App;

using System.Diagnostics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Scenes;

/// <summary>Start-up figures from process start: the first drawn frame and the first frame the main menu answers clicks.</summary>
internal sealed class StartupTimings
{
    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime;
    private double? _firstFrame;
    private double? _menu;
    private int _menuFrames;
    private double? _font;

    public void AfterFrame(Runtime runtime)
    {
        var now = (DateTime.Now - _processStart).TotalMilliseconds;
        _firstFrame ??= now;
        _font ??= (runtime.Backend as Engine.Desktop.DesktopBackend)?.FontAtlasMilliseconds;
        if (_menu is not null) return;
        runtime.MakeCurrent();
        // The menu answers from the frame after its first: its buttons are laid out and bound then.
        if (Scenes.FindFirst<Game.Menus.MainMenu>() is null) return;
        if (++_menuFrames >= 2) _menu = now;
    }

    public string Report() =>
        $"Start-up: first frame drawn {Format(_firstFrame)} after process start; main menu interactive {Format(_menu)}; font atlas {Format(_font)}.";

    private static string Format(double? ms) => ms is { } v ? $"{v:0} ms" : "never";
}
