namespace ApexHunt.Game.Campaign;

/// <summary>Species names as the content writes them: exactly the member names, never numbers.</summary>
internal static class Species
{
    private static readonly Dictionary<string, EnemyType> s_byName =
        Enum.GetValues<EnemyType>().ToDictionary(e => e.ToString(), StringComparer.Ordinal);

    public static bool TryParse(string name, out EnemyType type) => s_byName.TryGetValue(name, out type);
}
