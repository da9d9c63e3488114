namespace ApexHunt.Bench;

using ApexHunt.Engine.Desktop;

/// <summary>
/// Steps a windowed runtime at a fixed 60 Hz and saves pictures along a screenshot walk; each
/// picture is taken two frames after it is asked for, once the frame holding it is drawn. Next to
/// each picture the widget layer's drawing is written as text (NAME.ui.txt), for exact comparison.
/// </summary>
internal sealed class ScreenWalk(Engine.Core.Runtime rt, DesktopBackend window, string dir, string prefix = "")
{
    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) rt.Frame(1f / 60f);
    }

    public void Shot(string name)
    {
        var path = Path.Combine(dir, prefix + name + ".png");
        window.RequestScreenshot(path);
        Step(2);
        UiDump.Write(rt, Path.ChangeExtension(path, ".ui.txt"));
        Console.WriteLine("saved " + path);
    }
}
