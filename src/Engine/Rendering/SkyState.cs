namespace ApexHunt.Engine.Rendering;

using System.Numerics;

/// <summary>
/// What the backend draws of the time of day and the weather, beyond the sun and fog components:
/// the sky's colours, the sun's disc, the moon and stars, falling rain or blown dust, the wet
/// tint of the ground and the moonlit rim that keeps animals readable at night. A scene without a
/// <see cref="WorldEnvironment"/> leaves it off, and the renderer draws as it always has.
/// </summary>
public sealed class SkyState
{
    /// <summary>Off: cameras paint their own sky colours and nothing else is drawn.</summary>
    public bool Enabled { get; set; }

    public Color SkyTop { get; set; }
    public Color SkyHorizon { get; set; }

    /// <summary>Unit direction towards the sun and how much of its disc shows (0 below the horizon or behind cloud).</summary>
    public Vector3 ToSun { get; set; } = Vector3.UnitY;
    public float SunDisc { get; set; }
    public Color SunDiscColor { get; set; } = Color.White;

    /// <summary>Unit direction towards the moon and how brightly it shows.</summary>
    public Vector3 ToMoon { get; set; } = -Vector3.UnitY;
    public float MoonGlow { get; set; }

    /// <summary>How brightly the stars show (0 by day or under cloud), and how far the sky has turned (radians).</summary>
    public float Stars { get; set; }
    public float StarTurn { get; set; }

    /// <summary>The share of the fog's distances the weather leaves (1 clear, less in haze and rain).</summary>
    public float FogScale { get; set; } = 1f;

    /// <summary>Rain falling (0..1) and how wet the ground looks (it dries more slowly than the rain stops).</summary>
    public float Rain { get; set; }
    public float Wetness { get; set; }

    /// <summary>Dust blown on the wind (0..1), its colour, and the wind's horizontal direction and speed (m/s).</summary>
    public float Dust { get; set; }
    public Color DustColor { get; set; } = new(0.98f, 0.88f, 0.7f);
    public Vector2 Wind { get; set; } = new(3f, 1f);

    /// <summary>How dark the animals' shadows on the ground are (0: none; the sun's share of the light).</summary>
    public float ShadowStrength { get; set; }

    /// <summary>Light added at grazing angles, so silhouettes stand out against the dark.</summary>
    public Color Rim { get; set; } = Color.Black;

    /// <summary>How many stars and rain streaks the quality level allows.</summary>
    public int StarBudget { get; set; }
    public int RainBudget { get; set; }
}

/// <summary>How much of the sky the quality levels draw: stars and rain or dust streaks.</summary>
public static class SkyBudget
{
    private static readonly int[] s_stars = [400, 800, 1200, 1800];
    private static readonly int[] s_rain = [300, 550, 800, 1100];

    public static int Stars(int quality) => s_stars[Math.Clamp(quality, 0, s_stars.Length - 1)];
    public static int RainStreaks(int quality) => s_rain[Math.Clamp(quality, 0, s_rain.Length - 1)];
}
