namespace ApexHunt.Engine.Services;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Storage;

/// <summary>Static access to the application services and settings of the current runtime.</summary>
public static class App
{
    private static Runtime Rt => Runtime.Current;

    public static string Identifier => Rt.Services.Identifier;
    public static AppPlatform Platform => Rt.Services.Platform;
    public static void Quit() => Rt.Services.Quit();
    public static bool OpenUrl(string url) => Rt.Services.OpenUrl(url);
    public static void Share(string title, string text) => Rt.Services.Share(title, text);
    public static QualityLevels Quality => Rt.Quality;

    /// <summary>The data folder's full path (where the game's own files live).</summary>
    public static string DataPath => Rt.DataFolder.Path;
    public static DataFolder Files => Rt.DataFolder;
}
