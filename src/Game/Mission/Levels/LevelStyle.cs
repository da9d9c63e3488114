namespace ApexHunt.Game.Mission.Levels;

using System.Numerics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Terrain;

/// <summary>
/// How one mission group's land looks: the ground it is generated from, its cover, its light in
/// clear daylight, and the time of day and weather of each of its missions (by position in the
/// group; every group passes through all four times of day).
/// </summary>
internal sealed record LevelStyle(
    string Name,
    TerrainGenerationSettings Terrain,
    (int Layer, Color Tint)[] Tints,
    int Trees,
    int Rocks,
    int Bushes,
    bool Pines,
    Color Sun,
    Color Ambient,
    Color Fog,
    Color SkyTop,
    Color SkyHorizon)
{
    private static readonly Vector3 s_size = new(448, 60, 448);

    /// <summary>The time of day of each mission of the group, by its position (the last repeats).</summary>
    public TimeOfDay[] Times { get; init; } = [TimeOfDay.Day];

    /// <summary>The weather of each mission of the group, by its position (the last repeats).</summary>
    public Weather[] Skies { get; init; } = [Weather.Clear];

    /// <summary>Dry land: a dusty wind blows unless it rains.</summary>
    public bool Dusty { get; init; }

    /// <summary>The light in clear daylight, for the time of day to work from.</summary>
    public SkyPalette Palette => new(Sun, Ambient, Fog, SkyTop, SkyHorizon);

    public TimeOfDay TimeOf(int mission) => Times.Length == 0 ? TimeOfDay.Day : Times[Math.Clamp(mission, 0, Times.Length - 1)];
    public Weather WeatherOf(int mission) => Skies.Length == 0 ? Weather.Clear : Skies[Math.Clamp(mission, 0, Skies.Length - 1)];

    /// <summary>The land of each group's level template, by template name.</summary>
    public static readonly IReadOnlyList<LevelStyle> All =
    [
        // Open grass with a waterhole, a few acacias.
        new("Savanna Grassland",
            new TerrainGenerationSettings { Seed = 21, HeightmapResolution = 225, Size = s_size, HillHeight = 14f, RimHeight = 10f, RollingAmplitude = 3f, River = false, Lake = true },
            [], 70, 40, 140, false,
            new Color(1f, 0.94f, 0.82f), new Color(0.42f, 0.43f, 0.48f), new Color(0.85f, 0.82f, 0.72f),
            new Color(0.32f, 0.55f, 0.86f), new Color(0.88f, 0.84f, 0.74f))
        {
            Times = [TimeOfDay.Day, TimeOfDay.Dawn, TimeOfDay.Dusk, TimeOfDay.Night, TimeOfDay.Day],
            Skies = [Weather.Clear, Weather.Hazy, Weather.Clear, Weather.Clear, Weather.Rain],
        },
        // A river with two fords through green banks.
        new("Savanna River",
            new TerrainGenerationSettings { Seed = 33, HeightmapResolution = 225, Size = s_size, HillHeight = 22f, RiverWidth = 9f, River = true, Lake = true },
            [(Engine.Terrain.TerrainGenerator.DryGrass, new Color(0.50f, 0.56f, 0.28f)), (Engine.Terrain.TerrainGenerator.Sand, new Color(0.70f, 0.63f, 0.46f))], 110, 50, 180, false,
            new Color(1f, 0.95f, 0.86f), new Color(0.42f, 0.45f, 0.50f), new Color(0.80f, 0.84f, 0.80f),
            new Color(0.30f, 0.52f, 0.84f), new Color(0.84f, 0.87f, 0.82f))
        {
            Times = [TimeOfDay.Dawn, TimeOfDay.Day, TimeOfDay.Day, TimeOfDay.Dusk, TimeOfDay.Night],
            Skies = [Weather.Hazy, Weather.Clear, Weather.Rain, Weather.Overcast, Weather.Clear],
        },
        // Flat golden plains, acacias everywhere, no water.
        new("Savanna Plains",
            new TerrainGenerationSettings { Seed = 47, HeightmapResolution = 225, Size = s_size, HillHeight = 8f, RimHeight = 18f, RollingAmplitude = 2f, River = false, Lake = false },
            [(Engine.Terrain.TerrainGenerator.Grass, new Color(0.58f, 0.55f, 0.28f)), (Engine.Terrain.TerrainGenerator.DryGrass, new Color(0.74f, 0.64f, 0.34f))], 160, 30, 120, false,
            new Color(1f, 0.90f, 0.74f), new Color(0.46f, 0.42f, 0.40f), new Color(0.90f, 0.80f, 0.62f),
            new Color(0.36f, 0.55f, 0.82f), new Color(0.95f, 0.84f, 0.66f))
        {
            Times = [TimeOfDay.Day, TimeOfDay.Dusk, TimeOfDay.Night, TimeOfDay.Dawn, TimeOfDay.Day],
            Skies = [Weather.Clear, Weather.Hazy, Weather.Clear, Weather.Clear, Weather.Overcast],
            Dusty = true,
        },
        // Sand and rock, high dunes, a dry sky.
        new("Frontier Dunes",
            new TerrainGenerationSettings { Seed = 71, HeightmapResolution = 225, Size = s_size, HillHeight = 20f, RollingAmplitude = 7f, RimHeight = 12f, River = false, Lake = false },
            [(Engine.Terrain.TerrainGenerator.Grass, new Color(0.80f, 0.66f, 0.42f)), (Engine.Terrain.TerrainGenerator.DryGrass, new Color(0.86f, 0.72f, 0.48f)),
             (Engine.Terrain.TerrainGenerator.Dirt, new Color(0.72f, 0.55f, 0.36f)), (Engine.Terrain.TerrainGenerator.Rock, new Color(0.62f, 0.47f, 0.34f))], 8, 90, 40, false,
            new Color(1f, 0.90f, 0.76f), new Color(0.48f, 0.42f, 0.38f), new Color(0.93f, 0.82f, 0.64f),
            new Color(0.42f, 0.60f, 0.86f), new Color(0.98f, 0.88f, 0.70f))
        {
            Times = [TimeOfDay.Day, TimeOfDay.Dusk, TimeOfDay.Dawn, TimeOfDay.Night, TimeOfDay.Day],
            Skies = [Weather.Clear, Weather.Clear, Weather.Hazy, Weather.Clear, Weather.Hazy],
            Dusty = true,
        },
        // Dark pine woods over hills round a lake.
        new("Frontier Forest",
            new TerrainGenerationSettings { Seed = 59, HeightmapResolution = 225, Size = s_size, HillHeight = 30f, RimHeight = 16f, River = false, Lake = true },
            [(Engine.Terrain.TerrainGenerator.Grass, new Color(0.24f, 0.40f, 0.20f)), (Engine.Terrain.TerrainGenerator.DryGrass, new Color(0.36f, 0.42f, 0.22f))], 260, 60, 120, true,
            new Color(0.95f, 0.95f, 0.90f), new Color(0.38f, 0.42f, 0.46f), new Color(0.62f, 0.70f, 0.70f),
            new Color(0.34f, 0.50f, 0.72f), new Color(0.70f, 0.78f, 0.78f))
        {
            Times = [TimeOfDay.Dawn, TimeOfDay.Day, TimeOfDay.Dusk, TimeOfDay.Night, TimeOfDay.Day],
            Skies = [Weather.Hazy, Weather.Overcast, Weather.Rain, Weather.Clear, Weather.Clear],
        },
    ];

    public static LevelStyle? Find(string name)
    {
        foreach (var s in All)
            if (s.Name == name) return s;
        return null;
    }
}
