using ApexHunt.Engine;

namespace ApexHunt.Game;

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
}
