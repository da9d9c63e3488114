namespace ApexHunt.App;

using ApexHunt.Engine.Core;

/// <summary>The scenes a player may ask for with --scene (the runtime's own empty stage left out), matched in any case.</summary>
internal static class SceneList
{
    public static IReadOnlyList<string> Names()
    {
        // A scratch runtime on a throw-away folder: listing the scenes must not touch the player's data.
        var scratch = Path.Combine(Path.GetTempPath(), "apexhunt-scenes-" + Environment.ProcessId);
        try
        {
            using var rt = new Runtime(new RuntimeOptions { DataFolder = scratch, EchoLog = false });
            Game.Setup.GameScenes.Register(rt.Scenes);
            return rt.Scenes.RegisteredNames.Where(n => n != Game.Setup.GameScenes.Empty).Order(StringComparer.OrdinalIgnoreCase).ToArray();
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The registered spelling of <paramref name="asked"/>, or null when no scene has that name.</summary>
    public static string? Resolve(string asked)
    {
        var names = Names();
        return names.FirstOrDefault(n => n == asked) ?? names.FirstOrDefault(n => string.Equals(n, asked, StringComparison.OrdinalIgnoreCase));
    }

    public static string Describe() =>
        $"Scenes for --scene: {string.Join(", ", Names())} (default: {Game.Setup.GameScenes.Default}).";
}
