namespace ApexHunt.Game.Content;

/// <summary>The authored data files travel inside the game assembly, so a game folder cannot lose them.</summary>
public static class AuthoredFiles
{
    private const string ResourcePrefix = "content/";

    /// <summary>Every authored data file embedded in the game, by file name.</summary>
    public static IReadOnlyDictionary<string, string> Read()
    {
        var assembly = typeof(AuthoredFiles).Assembly;
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in assembly.GetManifestResourceNames())
        {
            if (!name.StartsWith(ResourcePrefix, StringComparison.Ordinal)) continue;
            using var stream = assembly.GetManifestResourceStream(name)!;
            using var reader = new StreamReader(stream);
            files[name[ResourcePrefix.Length..]] = reader.ReadToEnd();
        }
        return files;
    }
}
