namespace ApexHunt.Engine.Rendering;

using ApexHunt.Engine.Services;

/// <summary>
/// What each graphics quality level means for the 3D scene: how far the camera sees, where the
/// fog closes in (as a share of that distance), how many props and grass tufts the terrain carries
/// (factors on what the scene authored, which is the High level's), and how near
/// an animal must be to be posed every frame and drawn in full detail. The level itself is
/// <see cref="App.Quality"/>; scenes apply <see cref="Current"/> when it changes.
/// </summary>
public readonly record struct QualitySettings(
    string Name,
    float DrawDistance,
    float FogStart,
    float FogEnd,
    float PropDensity,
    float GrassDensity,
    float DetailDistance,
    float FullRateDistance)
{
    /// <summary>Low, Medium, High, Ultra: the list <see cref="QualityLevels.DefaultNames"/> names.</summary>
    public static IReadOnlyList<QualitySettings> Levels { get; } =
    [
        new("Low", 140f, 0.25f, 0.95f, 0.35f, 0f, 18f, 15f),
        new("Medium", 220f, 0.25f, 0.92f, 0.65f, 0.5f, 30f, 25f),
        new("High", 320f, 0.2f, 0.9f, 1f, 1f, 45f, 35f),
        new("Ultra", 460f, 0.2f, 0.88f, 1.25f, 1.6f, 80f, 60f),
    ];

    /// <summary>Beyond this an animal poses its own copy of its coarsest model.</summary>
    public float FarDetailDistance => DetailDistance * 1.4f;

    /// <summary>Beyond this a calm animal shows its species' shared mesh for its gait.</summary>
    public float SharedPoseDistance => DetailDistance * 2f;

    /// <summary>Animals are neither posed nor drawn beyond this: a few pixels tall and deep in the fog.</summary>
    public float AnimalDrawDistance => DrawDistance * 0.55f;

    /// <summary>The settings of level <paramref name="index"/>, clamped to the list.</summary>
    public static QualitySettings For(int index) => Levels[Math.Clamp(index, 0, Levels.Count - 1)];

    /// <summary>The settings of the current runtime's level.</summary>
    public static QualitySettings Current => For(App.Quality.Current);
}
