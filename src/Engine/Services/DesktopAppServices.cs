/*
 * Carries out the game's platform requests on a desktop: quitting goes to the runtime, addresses
 * go to a SystemUrlOpener sharing the runtime's log, and sharing goes to a replaceable callback.
 */
namespace ApexHunt.Engine.Services;

using System.Runtime.InteropServices;
using ApexHunt.Engine.Core;

/// <summary>Application services of the desktop: quit through the runtime, addresses through the system opener.</summary>
[SharedReference]
public sealed class DesktopAppServices : IAppServices
{
    private readonly Runtime _rt;
    private readonly SystemUrlOpener _opener;

    public DesktopAppServices(Runtime rt, string identifier)
    {
        _rt = rt;
        Identifier = identifier;
        _opener = new SystemUrlOpener(rt.Log);
    }

    public string Identifier { get; }

    /// <summary>
    /// Evaluated once at construction; a system that is neither Windows nor macOS counts as Linux,
    /// and OpenUrl picks its opener command from this value.
    /// </summary>
    public AppPlatform Platform { get; } =
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? AppPlatform.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? AppPlatform.MacOS
        : AppPlatform.Linux;

    /// <summary>Shows the share sheet; set by the window backend.</summary>
    public Action<string, string>? ShareSheet { get; set; }

    public void Quit() => _rt.RequestQuit();

    public bool OpenUrl(string url) => _opener.Open(url, Platform);

    public void Share(string title, string text)
    {
        // Until a callback is set, sharing only leaves a log line.
        if (ShareSheet is null)
        {
            _rt.Log.Info($"Share \"{title}\": {text}");
            return;
        }
        ShareSheet(title, text);
    }
}
