namespace ApexHunt.Game.Mission.Levels;

using ApexHunt.Addons.Common;
using ApexHunt.Engine.Core;

/// <summary>
/// The wind of each level style: where it blows, how hard, how far it swings and how it gusts.
/// Open plains and dunes are windy and steady, so the wind is easy to read; the woods are still
/// and shifting, so a stalk there is a gamble.
/// </summary>
internal static class LevelWinds
{
    private sealed record Style(float Heading, float Strength, float Swing, float SwingPeriod, float Gust, float GustEvery);

    private static readonly Dictionary<string, Style> s_styles = new()
    {
        ["Savanna Grassland"] = new(40f, 0.55f, 25f, 140f, 0.25f, 14f),
        ["Savanna River"] = new(200f, 0.45f, 15f, 160f, 0.2f, 18f),
        ["Savanna Plains"] = new(300f, 0.7f, 30f, 120f, 0.3f, 10f),
        ["Frontier Dunes"] = new(90f, 0.8f, 20f, 100f, 0.2f, 8f),
        ["Frontier Forest"] = new(150f, 0.3f, 40f, 90f, 0.35f, 20f),
    };

    private static readonly Style s_default = new(0f, 0.5f, 20f, 120f, 0.25f, 14f);

    /// <summary>Puts the wind of <paramref name="style"/> on the level's root.</summary>
    public static Wind Add(GameObject root, string style, int seed)
    {
        var s = s_styles.GetValueOrDefault(style, s_default);
        return root.AddComponent<Wind>(w =>
        {
            w.Heading = s.Heading;
            w.Strength = s.Strength;
            w.Swing = s.Swing;
            w.SwingPeriod = s.SwingPeriod;
            w.GustStrength = s.Gust;
            w.GustEvery = s.GustEvery;
            w.Seed = seed;
        });
    }
}
