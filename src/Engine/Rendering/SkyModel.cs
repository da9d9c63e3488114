namespace ApexHunt.Engine.Rendering;

using System.Numerics;
using ApexHunt.Engine.Maths;

/// <summary>A level's light in clear daylight, as it was authored: the base every hour and weather is worked out from.</summary>
public readonly record struct SkyPalette(Color Sun, Color Ambient, Color Fog, Color SkyTop, Color SkyHorizon)
{
    public static SkyPalette Default { get; } = new(new Color(1f, 0.96f, 0.88f), new Color(0.42f, 0.46f, 0.52f),
        new Color(0.78f, 0.84f, 0.88f), new Color(0.36f, 0.58f, 0.86f), new Color(0.80f, 0.86f, 0.90f));
}

/// <summary>Shares of each kind of weather (summing to 1) while one blends into the next.</summary>
public readonly record struct WeatherMix(float Clear, float Hazy, float Overcast, float Rain)
{
    public static WeatherMix Of(Weather w) => w switch
    {
        Weather.Hazy => new(0, 1, 0, 0),
        Weather.Overcast => new(0, 0, 1, 0),
        Weather.Rain => new(0, 0, 0, 1),
        _ => new(1, 0, 0, 0),
    };

    /// <summary>Moves every share towards <paramref name="target"/> by at most <paramref name="step"/>.</summary>
    public WeatherMix Toward(Weather target, float step)
    {
        var t = Of(target);
        static float M(float a, float b, float s) => a < b ? MathF.Min(b, a + s) : MathF.Max(b, a - s);
        var c = M(Clear, t.Clear, step);
        var h = M(Hazy, t.Hazy, step);
        var o = M(Overcast, t.Overcast, step);
        var r = M(Rain, t.Rain, step);
        var sum = c + h + o + r;
        return sum > 1e-5f ? new WeatherMix(c / sum, h / sum, o / sum, r / sum) : t;
    }

    /// <summary>The kind with the largest share.</summary>
    public Weather Dominant
    {
        get
        {
            var best = Weather.Clear;
            var most = Clear;
            if (Hazy > most) { most = Hazy; best = Weather.Hazy; }
            if (Overcast > most) { most = Overcast; best = Weather.Overcast; }
            if (Rain > most) best = Weather.Rain;
            return best;
        }
    }
}

/// <summary>
/// How far animals see, hear and smell, as shares of their clear-day reach: night shortens sight,
/// rain shortens hearing and scent.
/// </summary>
public readonly record struct SenseScales(float Sight, float Hearing, float Scent)
{
    public static SenseScales Full { get; } = new(1f, 1f, 1f);

    /// <summary>Sight at full night.</summary>
    public const float NightSight = 0.55f;

    /// <summary>Hearing and scent in steady rain.</summary>
    public const float RainHearing = 0.6f;
    public const float RainScent = 0.5f;
}

/// <summary>Everything an hour and a weather make of a level's light, sky and air.</summary>
public struct SkyLook
{
    /// <summary>The direction the key light travels (sun by day, moon by night), its colour times strength, and the ambient light.</summary>
    public Vector3 LightDirection;
    public Color Light;
    public Color Ambient;
    public Color SkyTop;
    public Color SkyHorizon;
    public Color Fog;
    public float FogScale;
    public Vector3 ToSun;
    public float SunDisc;
    public Color SunDiscColor;
    public Vector3 ToMoon;
    public float MoonGlow;
    public float Stars;
    public float Rain;
    public float Dust;
    public Color Rim;

    /// <summary>How dark shadows on the ground are: strong in clear sun, faint by moonlight, gone under heavy cloud.</summary>
    public float Shadow;

    /// <summary>0 at full night, 1 in full daylight.</summary>
    public float Daylight;

    /// <summary>1 at full night, 0 by day.</summary>
    public float Night;
    public SenseScales Senses;
}

/// <summary>
/// Works out a level's look at an hour under a weather from its authored daylight palette. The
/// colour keys follow the sun's height, so dawn and dusk pass through the same golden hour and
/// twilight; dawn adds a low mist. Pure arithmetic: the same inputs give the same look.
/// </summary>
public static class SkyModel
{
    // Night, deep twilight, sun on the horizon and golden hour, by the sine of the sun's height.
    private const float NightHeight = -0.26f;
    private const float TwilightHeight = -0.09f;
    private const float GoldenHeight = 0.2f;
    private const float DayHeight = 0.55f;

    private static readonly Color s_nightTop = new(0.012f, 0.02f, 0.05f);
    private static readonly Color s_nightHorizon = new(0.05f, 0.07f, 0.12f);
    private static readonly Color s_nightAmbient = new(0.10f, 0.12f, 0.19f);
    private static readonly Color s_nightFog = new(0.035f, 0.05f, 0.085f);
    private static readonly Color s_moonLight = new(0.26f, 0.31f, 0.44f);
    private static readonly Color s_moonRim = new(0.20f, 0.25f, 0.36f);

    private static readonly Color s_twilightTop = new(0.09f, 0.11f, 0.25f);
    private static readonly Color s_twilightHorizon = new(0.46f, 0.30f, 0.33f);
    private static readonly Color s_twilightAmbient = new(0.20f, 0.19f, 0.26f);
    private static readonly Color s_twilightFog = new(0.30f, 0.25f, 0.29f);

    private static readonly Color s_lowTop = new(0.22f, 0.30f, 0.54f);
    private static readonly Color s_lowHorizon = new(0.96f, 0.56f, 0.34f);
    private static readonly Color s_lowAmbient = new(0.32f, 0.28f, 0.30f);
    private static readonly Color s_lowFog = new(0.74f, 0.54f, 0.42f);
    private static readonly Color s_lowSun = new(1f, 0.55f, 0.30f);

    private static readonly Color s_goldenSun = new(1f, 0.80f, 0.58f);
    private static readonly Color s_goldenHorizon = new(0.98f, 0.80f, 0.60f);
    private static readonly Color s_goldenFog = new(0.88f, 0.76f, 0.62f);

    private static readonly Color s_overcast = new(0.60f, 0.62f, 0.66f);
    private static readonly Color s_rainSky = new(0.40f, 0.43f, 0.48f);
    private static readonly Color s_haze = new(0.86f, 0.86f, 0.84f);
    private static readonly Color s_dust = new(0.80f, 0.67f, 0.48f);
    private static readonly Color s_mist = new(0.86f, 0.84f, 0.82f);

    public static SkyLook Evaluate(float hour, WeatherMix w, float dust, in SkyPalette noon)
    {
        var look = new SkyLook();
        var toSun = DayClock.ToSun(hour);
        var toMoon = DayClock.ToMoon(hour);
        var s = toSun.Y;
        look.ToSun = toSun;
        look.ToMoon = toMoon;

        // Colour keys by the sun's height.
        Color top, horizon, ambient, fog, sunColor;
        if (s <= NightHeight)
        {
            (top, horizon, ambient, fog) = (s_nightTop, s_nightHorizon, s_nightAmbient, s_nightFog);
            sunColor = s_lowSun;
        }
        else if (s <= TwilightHeight)
        {
            var t = Smooth(NightHeight, TwilightHeight, s);
            top = Color.Lerp(s_nightTop, s_twilightTop, t);
            horizon = Color.Lerp(s_nightHorizon, s_twilightHorizon, t);
            ambient = Color.Lerp(s_nightAmbient, s_twilightAmbient, t);
            fog = Color.Lerp(s_nightFog, s_twilightFog, t);
            sunColor = s_lowSun;
        }
        else if (s <= 0f)
        {
            var t = Smooth(TwilightHeight, 0f, s);
            top = Color.Lerp(s_twilightTop, s_lowTop, t);
            horizon = Color.Lerp(s_twilightHorizon, s_lowHorizon, t);
            ambient = Color.Lerp(s_twilightAmbient, s_lowAmbient, t);
            fog = Color.Lerp(s_twilightFog, s_lowFog, t);
            sunColor = s_lowSun;
        }
        else if (s <= GoldenHeight)
        {
            var t = Smooth(0f, GoldenHeight, s);
            var goldenTop = Color.Lerp(noon.SkyTop, s_lowTop, 0.25f);
            var goldenAmbient = Color.Lerp(noon.Ambient, s_lowAmbient, 0.35f);
            top = Color.Lerp(s_lowTop, goldenTop, t);
            horizon = Color.Lerp(s_lowHorizon, s_goldenHorizon, t);
            ambient = Color.Lerp(s_lowAmbient, goldenAmbient, t);
            fog = Color.Lerp(s_lowFog, s_goldenFog, t);
            sunColor = Color.Lerp(s_lowSun, s_goldenSun, t);
        }
        else
        {
            var t = Smooth(GoldenHeight, DayHeight, s);
            top = Color.Lerp(Color.Lerp(noon.SkyTop, s_lowTop, 0.25f), noon.SkyTop, t);
            horizon = Color.Lerp(s_goldenHorizon, noon.SkyHorizon, t);
            ambient = Color.Lerp(Color.Lerp(noon.Ambient, s_lowAmbient, 0.35f), noon.Ambient, t);
            fog = Color.Lerp(s_goldenFog, noon.Fog, t);
            sunColor = Color.Lerp(s_goldenSun, noon.Sun, t);
        }

        var sunUp = Smooth(-0.04f, 0.14f, s);
        var night = Smooth(-0.02f, -0.2f, s);
        look.Night = night;
        look.Daylight = Smooth(-0.2f, 0.25f, s);

        // How much each weather lets through, hides or greys.
        var sunThrough = w.Clear + w.Hazy * 0.78f + w.Overcast * 0.32f + w.Rain * 0.2f;
        var skyShows = w.Clear + w.Hazy * 0.55f;
        var grey = w.Hazy * 0.3f + w.Overcast * 0.8f + w.Rain * 0.92f;
        var cloudGrey = w.Overcast + w.Rain > 1e-4f
            ? Color.Lerp(s_overcast, s_rainSky, w.Rain / (w.Overcast + w.Rain))
            : s_haze;
        if (w.Overcast + w.Rain < 1e-4f) grey = w.Hazy * 0.3f;
        // Cloud takes the sky's brightness, not its own: grey by day, dark at night.
        var lum = Luma(Color.Lerp(top, horizon, 0.5f)) / Luma(s_overcast);
        var cloud = cloudGrey * MathF.Min(1.1f, lum);
        var hazeGrey = Color.Lerp(horizon, s_haze * MathF.Min(1f, Luma(horizon) / Luma(s_haze)), 0.6f);
        top = Color.Lerp(top, w.Overcast + w.Rain > 1e-4f ? cloud : hazeGrey, grey);
        horizon = Color.Lerp(horizon, w.Overcast + w.Rain > 1e-4f ? cloud * 1.05f : hazeGrey, grey);
        fog = Color.Lerp(fog, horizon, MathF.Min(1f, grey * 1.1f));
        var ambientGrey = new Color(Luma(ambient), Luma(ambient), Luma(ambient) * 1.04f);
        // Rain darkens the day; at night it takes no more away, or the hunt could not be seen.
        var night0 = Smooth(-0.02f, -0.2f, s);
        ambient = Color.Lerp(ambient, ambientGrey, (w.Overcast + w.Rain) * 0.6f) * (1f + w.Overcast * 0.06f - w.Rain * 0.16f * (1f - night0));

        var fogScale = w.Clear + w.Hazy * 0.55f + w.Overcast * 0.72f + w.Rain * 0.45f;

        // A low mist in the first hours after sunrise.
        var h = DayClock.Wrap(hour);
        var mist = h < 12f ? Smooth(-0.12f, 0.0f, s) * (1f - Smooth(0.12f, 0.4f, s)) : 0f;
        fog = Color.Lerp(fog, s_mist * MathF.Max(0.35f, Luma(fog) / Luma(s_mist)), mist * 0.45f);
        fogScale *= 1f - 0.4f * mist;

        // Dust on the wind: a tan haze that closes in, thickest in daylight.
        var d = MathX.Clamp01(dust) * (1f - w.Rain);
        if (d > 0f)
        {
            var dustColor = s_dust * MathF.Max(0.12f, Luma(fog) / Luma(s_dust));
            fog = Color.Lerp(fog, dustColor, d * 0.55f);
            horizon = Color.Lerp(horizon, dustColor, d * 0.35f);
            fogScale *= 1f - 0.3f * d;
        }
        look.Dust = d;

        // The key light: the sun while it is up, the moon once the sun is well down; both are dim
        // where one hands over to the other, so the change of direction cannot be seen.
        var moonLight = night;
        if (sunUp >= moonLight * 0.35f)
        {
            look.LightDirection = -Lifted(toSun);
            look.Light = sunColor * (sunUp * sunThrough);
        }
        else
        {
            look.LightDirection = -Lifted(toMoon);
            look.Light = s_moonLight * (moonLight * (w.Clear + w.Hazy * 0.8f + w.Overcast * 0.5f + w.Rain * 0.45f));
        }
        look.Shadow = sunUp >= moonLight * 0.35f
            ? 0.5f * sunUp * (w.Clear + w.Hazy * 0.7f + w.Overcast * 0.15f + w.Rain * 0.1f)
            : 0.22f * moonLight * (w.Clear + w.Hazy * 0.5f);
        look.Ambient = ambient;
        look.SkyTop = top;
        look.SkyHorizon = horizon;
        look.Fog = fog;
        look.FogScale = fogScale;
        look.SunDisc = Smooth(-0.03f, 0.04f, s) * skyShows;
        look.SunDiscColor = Color.Lerp(new Color(1f, 0.62f, 0.38f), new Color(1f, 0.97f, 0.9f), Smooth(0f, 0.3f, s));
        look.MoonGlow = Smooth(-0.02f, 0.08f, toMoon.Y) * Smooth(-0.02f, -0.15f, s) * skyShows;
        look.Stars = night * (w.Clear + w.Hazy * 0.35f);
        look.Rain = w.Rain;
        // The rim keeps animals readable in the dark whatever the weather.
        look.Rim = s_moonRim * night;
        look.Senses = new SenseScales(
            1f - (1f - SenseScales.NightSight) * night,
            1f - (1f - SenseScales.RainHearing) * w.Rain,
            1f - (1f - SenseScales.RainScent) * w.Rain);
        return look;
    }

    /// <summary>A light never shines up from under the ground: low suns and moons are lifted to a few degrees.</summary>
    private static Vector3 Lifted(Vector3 to)
    {
        const float least = 0.06f;
        if (to.Y >= least) return to;
        var flat = new Vector3(to.X, 0f, to.Z);
        var len = flat.Length();
        flat = len > 1e-5f ? flat / len : Vector3.UnitX;
        return Vector3.Normalize(flat * MathF.Sqrt(1f - least * least) + Vector3.UnitY * least);
    }

    private static float Luma(Color c) => MathF.Max(1e-4f, c.R * 0.299f + c.G * 0.587f + c.B * 0.114f);

    private static float Smooth(float from, float to, float x)
    {
        var t = MathX.Clamp01((x - from) / (to - from));
        return t * t * (3f - 2f * t);
    }
}
