namespace ApexHunt.Engine.Tests.UI;

using ApexHunt.Engine.Testing;
using ApexHunt.Engine.UI;

/// <summary>A headless process with one screen built by the test, loaded and laid out.</summary>
internal static class UiFixture
{
    public static HeadlessHost Screen(Action<Canvas> build, int width = 1280, int height = 720)
    {
        var host = HeadlessHost.Start();
        host.Runtime.Display.Width = width;
        host.Runtime.Display.Height = height;
        host.Runtime.Scenes.Register("Screen", _ => build(UI.AddCanvas("Canvas")));
        host.LoadScene("Screen");
        return host;
    }
}
