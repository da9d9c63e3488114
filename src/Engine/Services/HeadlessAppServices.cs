/*
 * Stands in for a real platform by keeping accepted addresses and shares in lists in call order,
 * while quitting still reaches the runtime.
 */
namespace ApexHunt.Engine.Services;

using ApexHunt.Engine.Core;

/// <summary>Application services that record what was asked, for tests and the headless host.</summary>
[SharedReference]
public sealed class HeadlessAppServices : IAppServices
{
    private readonly Runtime _rt;

    public HeadlessAppServices(Runtime rt, string identifier)
    {
        _rt = rt;
        Identifier = identifier;
    }

    public string Identifier { get; }
    public AppPlatform Platform { get; set; } = AppPlatform.Linux;
    public List<string> OpenedUrls { get; } = new();
    public List<(string Title, string Text)> Shares { get; } = new();

    public void Quit() => _rt.RequestQuit();

    public bool OpenUrl(string url)
    {
        // Applies the same address policy as the desktop opener, but Platform plays no part, so
        // Android accepts here what SystemUrlOpener would refuse.
        if (!UrlPolicy.TryValidate(url, out _, out var reason))
        {
            _rt.Log.Warning($"Refused to open address \"{SystemUrlOpener.Printable(url)}\": {reason}.");
            return false;
        }
        // Keeps the string as passed, not the parsed Uri's form.
        OpenedUrls.Add(url);
        return true;
    }

    public void Share(string title, string text) => Shares.Add((title, text));
}
