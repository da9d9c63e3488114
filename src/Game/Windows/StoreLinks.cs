namespace ApexHunt.Game.Windows;

using ApexHunt.Engine.Services;

/// <summary>The application store's page of this game, for the rate and share buttons.</summary>
public static class StoreLinks
{
    /// <summary>The store's page address; the application identifier follows it.</summary>
    public const string StorePageAddress = "https://apexhunt.example/store/";

    public static string ThisGame => StorePageAddress + App.Identifier;

    /// <summary>
    /// Opens <paramref name="url"/> through the platform's safe opener, which refuses an empty or
    /// unsafe address with a log line; nothing else happens then.
    /// </summary>
    public static bool Open(string url) => App.OpenUrl(url);

    /// <summary>Opens <paramref name="url"/> and returns the line that tells the player what came of it.</summary>
    /// <param name="what">The page, as the line names it ("the store page").</param>
    public static string OpenAndTell(string url, string what)
    {
        var opened = Open(url);
        if (opened) return "Opening " + what + " in your browser\u2026";
        return string.IsNullOrWhiteSpace(url) ? "No address is set for " + what + " yet." : "Could not open " + what + " on this computer.";
    }
}
